using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>A panel placed at a point of the world that shows a best score at once.</summary>
public sealed class UIBestScorePanel : Component
{
    public UIIncrementableCounter? scoreCounter;

    public void Setup(Vector3 position, int score)
    {
        Transform.Position = position;
        scoreCounter?.Init(score);
    }
}
