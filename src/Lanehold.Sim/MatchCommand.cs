namespace Lanehold.Sim;

/// <summary>Plays matches headless with the bot on the player's side.</summary>
public static class MatchCommand
{
    public static int Run(string[] args) => Program.ExitUsage;
}
