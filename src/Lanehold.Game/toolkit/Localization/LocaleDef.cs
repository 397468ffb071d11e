using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>One language's table of texts by key.</summary>
public sealed class LocaleDef : Asset
{
    /// <summary>Short code shown in the debug language bar ("en", "fr").</summary>
    public string languageCode = "";

    public Dictionary<string, string> keys = [];
}
