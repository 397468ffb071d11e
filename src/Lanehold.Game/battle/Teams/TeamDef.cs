using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>A team's look and the soldier its spawners create.</summary>
public sealed class TeamDef
{
    public bool UseMaterial;
    public Material? material;
    public Material? materialHighlight;
    public Material? materialDie;
    public Color uiColor;
    public Color uiGaugeHP;
    public Character? baseSoldier;
}
