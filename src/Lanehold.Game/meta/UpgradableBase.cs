namespace Lanehold.Game.Meta;

/// <summary>One level of an upgradable stat; the stat kinds add what a level holds.</summary>
public class UpgradableBase
{
}
