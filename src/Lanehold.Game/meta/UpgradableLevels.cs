using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Meta;

/// <summary>A stat whose levels are <typeparamref name="T"/>: the designer's first levels and how later ones are made.</summary>
public abstract class UpgradableLevels<T> : UpgradableLevelsBase where T : UpgradableBase
{
    public string localizationKey = "";

    /// <summary>The first levels; at least one entry.</summary>
    public List<T> levels = [];

    /// <summary>The level <paramref name="delta"/> levels past <paramref name="lastLevel"/>; by default the last level again.</summary>
    public virtual T GetPostLevel(T lastLevel, int delta) => lastLevel;

    public string GetLocalizedName() => LocalizationUtils.Localize(LocalizationManager.Instance?.CurrentLocale, localizationKey);

    public override BaseLevelHandler CreateHandler() => new LevelHandler<T>(this);
}
