namespace TidyTown.Game.Core;

// The tutorial: three steps with a message, a report, a target and the guide arrow.
public sealed partial class GameController
{
    /// <summary>Begins the step numbered <c>tutorialStatus</c> + 1.</summary>
    internal void TutorialNextStep(string message, float timeLife)
    {
    }

    /// <summary>Advances the tutorial when the player's counters reach the step's threshold.</summary>
    internal void CheckTutorial()
    {
    }
}
