namespace Lanehold.Game.Toolkit;

/// <summary>Told once how a requested video ended; only <see cref="AdResult.Finished"/> earns a reward.</summary>
public delegate void AdCallback(AdResult result);
