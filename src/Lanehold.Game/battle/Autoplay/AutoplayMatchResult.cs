namespace Lanehold.Game.Battle;

/// <summary>How one bot-played match ended. <see cref="Winner"/> is 0 for the player, 1 for the opponent, null when undecided.</summary>
public sealed record AutoplayMatchResult(int? Winner, float Seconds, long Frames, int PlayerCardsPlayed, int OpponentCardsPlayed, long PlayerEnergySpent, long OpponentEnergySpent);
