namespace Lanehold.Game.Toolkit.Synth;

/// <summary>Every sound of the game by the name content gives it in an audio clip's "synth" field.</summary>
public static class SoundRecipes
{
    public const string Hit = "Hit";
    public const string Shot = "Shot";
    public const string Death = "Death";
    public const string Collapse = "Collapse";
    public const string CardPlay = "CardPlay";
    public const string CoinFlight = "CoinFlight";
    public const string Coin = "Coin";
    public const string Click = "Click";
    public const string Victory = "Victory";
    public const string Defeat = "Defeat";
    public const string Music = "Music";

    private static readonly Dictionary<string, Func<SoundBuffer>> Recipes = new(StringComparer.Ordinal)
    {
        [Hit] = EffectRecipes.Hit,
        [Shot] = EffectRecipes.Shot,
        [Death] = EffectRecipes.Death,
        [Collapse] = EffectRecipes.Collapse,
        [CardPlay] = EffectRecipes.CardPlay,
        [CoinFlight] = EffectRecipes.CoinFlight,
        [Coin] = EffectRecipes.Coin,
        [Click] = EffectRecipes.Click,
        [Victory] = JingleRecipes.Victory,
        [Defeat] = JingleRecipes.Defeat,
        [Music] = MusicRecipe.Music,
    };

    /// <summary>The recipe names in a fixed order.</summary>
    public static IReadOnlyList<string> Names { get; } = [Hit, Shot, Death, Collapse, CardPlay, CoinFlight, Coin, Click, Victory, Defeat, Music];

    public static bool Exists(string name) => Recipes.ContainsKey(name);

    /// <summary>A fresh render of <paramref name="name"/>; callers that play sounds go through <see cref="SoundBank"/>, which keeps them.</summary>
    public static SoundBuffer Render(string name) =>
        Recipes.TryGetValue(name, out var recipe) ? recipe() : throw new KeyNotFoundException($"No sound recipe '{name}'.");
}
