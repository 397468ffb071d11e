namespace Lanehold.Game.UI;

/// <summary>Which way a gauge is drawn; kept for designers, the gauges themselves read their axis flags.</summary>
public enum GaugeDirection
{
    HORIZONTAL = 0,
    VERTICAL = 1,
}
