using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>One language's table of texts by key.</summary>
public sealed class LocaleDef : Asset
{
    /// <summary>The device language this table is picked for.</summary>
    public SystemLanguage language;

    /// <summary>Short code shown in the debug language bar ("en", "fr").</summary>
    public string languageCode = "";

    public Dictionary<string, string> keys = [];

    /// <summary>Designer aid: shows the scene in this locale, without any lookup or fallback.</summary>
    public void Test() => LocalizationManager.Instance?.TestLocale(this);
}
