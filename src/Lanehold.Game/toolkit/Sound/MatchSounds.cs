using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// The match's own sounds, beside those its soldiers and effects make: the music from the start, a
/// whoosh for every card played, and the victory or defeat jingle as the music fades away. Finds
/// the match controller of its scene when none is set.
/// </summary>
public sealed class MatchSounds : Component
{
    public AudioManager? audioManager;

    public AudioSource? music;

    public CoreController? core;

    public SFX? cardPlaySfx = new();

    public SFX? victorySfx = new();

    public SFX? defeatSfx = new();

    /// <summary>Seconds of game time the music takes to fade when a match ends.</summary>
    public float musicFadeOut = 0.8f;

    private CoreController? listened;
    private Action? onStarted;
    private Action? onWon;
    private Action? onOver;
    private Action? onCardPlayed;

    protected override void Start()
    {
        audioManager ??= AudioManager.Instance;
        core ??= World!.FindFirst<CoreController>();
        if (core != null)
        {
            listened = core;
            onStarted = OnMatchStarted;
            onWon = OnWon;
            onOver = OnOver;
            onCardPlayed = OnCardPlayed;
            core.onGameStarted += onStarted;
            core.onRevive += onStarted;
            core.onGameWon += onWon;
            core.onGameOver += onOver;
        }
        PlayMusicIfSilent();
    }

    protected override void OnDestroy()
    {
        if (listened == null)
        {
            return;
        }
        listened.onGameStarted -= onStarted;
        listened.onRevive -= onStarted;
        listened.onGameWon -= onWon;
        listened.onGameOver -= onOver;
        listened = null;
    }

    private void OnMatchStarted()
    {
        PlayMusicIfSilent();
        // Decks are dealt afresh at every warm-up, so the cards to listen to are this match's.
        foreach (var team in listened!.AllTeams)
        {
            if (team.deck == null)
            {
                continue;
            }
            foreach (var card in team.deck.All)
            {
                card.onPlay -= onCardPlayed;
                card.onPlay += onCardPlayed;
            }
        }
    }

    private void OnCardPlayed() => cardPlaySfx?.Play(Transform);

    private void OnWon() => EndWith(victorySfx);

    private void OnOver() => EndWith(defeatSfx);

    private void EndWith(SFX? jingle)
    {
        audioManager?.CrossFadeMusic(null, musicFadeOut);
        jingle?.Play(Transform);
    }

    private void PlayMusicIfSilent()
    {
        if (audioManager != null && music != null && (audioManager.currentMusicSource != music || !music.IsPlaying))
        {
            audioManager.PlayMusic(music);
        }
    }
}
