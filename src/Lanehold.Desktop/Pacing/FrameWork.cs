namespace Lanehold.Desktop;

/// <summary>
/// How a frame's CPU time split and how much it drew: the world step without its drawing, the
/// drawing (collecting the world's draws and issuing them, sky and UI included), and the world's
/// instanced mesh draws with the instances they carried.
/// </summary>
internal readonly record struct FrameWork(double SimulationSeconds, double DrawSeconds, int DrawCalls, int Instances);
