using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>The locales the game ships, in order; the first is the default.</summary>
public sealed class LocalesList : Asset
{
    public List<LocaleDef> locales = [];
}
