/*
 * Runs the game's real content and checks its sounds in two ways. Clips, recipes and buttons are
 * compared as loaded, while a bot match and a coin win are played through with HeardSounds
 * attached to the world, which counts the clips started by name. HeardSounds has to be attached
 * before the action it is to count.
 */
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Session;
using Lanehold.Game.Tests.Widgets;
using Lanehold.Game.Toolkit;
using Lanehold.Game.Toolkit.Synth;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.Toolkit.Sound;

/// <summary>The authored content: its clips, the sounds its battles ask for and the switch they start with.</summary>
public sealed class ContentSoundTests
{
    /// <summary>
    /// The first test that needs the content loads it and the others share the result, so a test
    /// should leave what it reads unchanged.
    /// </summary>
    private static readonly Lazy<AssetDatabase> Content = new(() =>
        AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game"))));

    [Fact]
    public void Every_clip_names_a_recipe_and_every_recipe_has_a_clip()
    {
        var clips = Content.Value.AllOf<AudioClip>();

        Assert.All(clips, clip => Assert.True(SoundRecipes.Exists(clip.synth), $"{clip.AssetPath} names no recipe '{clip.synth}'"));
        // Distinct lets several clips share a recipe, and sorting both sides makes this a
        // comparison of sets, so a recipe without a clip fails here.
        Assert.Equal(SoundRecipes.Names.Order(), clips.Select(c => c.synth).Distinct().Order());
    }

    [Fact]
    public void Every_button_of_the_match_screen_clicks()
    {
        var hud = Content.Value.GetTemplate(BattleHud.HudTemplatePath);
        var buttons = new List<Button>();
        hud.GetComponentsInChildren(buttons, includeInactive: true);

        // Assert.All passes on an empty list, so this makes sure that buttons were found.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.NotNull(b.GetComponent<ButtonClickSound>()));
    }

    [Fact]
    public void A_whole_match_plays_its_music_and_asks_for_every_battle_sound_with_the_sound_switched_off()
    {
        var session = MatchSession.Open(Content.Value, new SessionOptions { Seed = 3, Level = 0, Bot = true });
        session.GoAfterFirstFrame();
        var world = session.Scene.World;
        var heard = HeardSounds.Attach(world);
        var report = session.Scene.Report;
        var audio = AudioManager.Instance!;
        var music = world.FindFirst<MatchSounds>()!.music!;

        // Allows the bot 24000 frames, or 400 seconds, and stops as soon as a winner is set. If
        // none is, Winner stays -1 and the check below fails.
        for (var frame = 0; frame < 60 * 400 && report.Winner == -1; frame++)
        {
            world.Step(1f / 60);
        }
        Assert.True(music.IsPlaying);
        world.RunSeconds(1f);

        Assert.NotEqual(-1, report.Winner);
        foreach (var clip in (string[])["Hit", "Shot", "Death", "CardPlay"])
        {
            Assert.True(heard.Count(clip) > 0, $"no {clip} in {string.Join(", ", heard.started.Distinct())}");
        }
        // Winner 0 calls for Victory and any other winner for Defeat, and the other clip must not
        // be heard.
        Assert.Equal(1, heard.Count(report.Winner == 0 ? "Victory" : "Defeat"));
        Assert.Equal(0, heard.Count(report.Winner == 0 ? "Defeat" : "Victory"));
        // The match's end fades the music out; the sound was off all along, as a fresh save has it.
        Assert.False(music.IsPlaying);
        Assert.False(audio.SFXEnabled);
        Assert.True(audio.mixer!.GetFloat(audio.sfxVolumeParamName, out var sfx) && sfx == AudioManager.OffDecibels);
        Assert.True(audio.mixer.GetFloat(audio.musicVolumeParamName, out var tune) && tune == AudioManager.OffDecibels);
    }

    [Fact]
    public void A_coin_burst_whooshes_once_and_each_coin_dings_as_it_lands()
    {
        var counter = Content.Value.GetTemplate("ui/widgets/CoinsCounter").GetComponent<UICoins>()!;
        var scene = new CoinFlightScene();
        scene.Counter.collectCoinSFX = counter.collectCoinSFX;
        scene.Counter.collectCoinDoneSFX = counter.collectCoinDoneSFX;
        scene.Start();
        var heard = HeardSounds.Attach(scene.World);

        // A win of 30 flies as three coins, so one whoosh and three dings are due, and two seconds
        // are enough for the last coin to land.
        scene.Counter.Win(30, null);
        scene.World.RunSeconds(2f);

        Assert.Equal(1, heard.Count("CoinFlight"));
        Assert.Equal(3, heard.Count("Coin"));
    }
}
