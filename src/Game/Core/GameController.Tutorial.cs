namespace TidyTown.Game.Core;

// The tutorial: three steps with a message, a report, a target and the guide arrow.
public sealed partial class GameController
{
    public const int TutorialTrashGoal = 50;
    public const int TutorialCoinsGoal = 5;

    /// <summary>Begins the step numbered <c>tutorialStatus</c> + 1.</summary>
    internal void TutorialNextStep(string message, float timeLife)
    {
        if (UIMessage != null)
        {
            var go = Scene.Instantiate(UIMessage);
            var popup = go.GetComponentInChildren<UIPopupMessage>(includeInactive: true);
            if (popup != null)
            {
                popup.SetMessage(message);
                popup.timerLife = timeLife;
            }
        }
        Ads.Service.TutorialStepStarted(tutorialStatus + 1);
        if (TutorialPoints == null || tutorialStatus < 0 || tutorialStatus >= TutorialPoints.Transform.ChildCount) return;
        var target = TutorialPoints.Transform.GetChild(tutorialStatus);
        target.GameObject.SetActive(true);
        EventsManager.Instance?.OnArrowTarget(target);
    }

    /// <summary>Advances the tutorial when the player's counters reach the step's threshold.</summary>
    internal void CheckTutorial()
    {
        if (tutorialStatus == 0 && trash >= TutorialTrashGoal)
        {
            tutorialStatus = 1;
            Ads.Service.TutorialStepCompleted();
            TutorialNextStep("MAKE MONEY!", 2.5f);
        }
        else if (tutorialStatus == 1 && coins >= TutorialCoinsGoal)
        {
            tutorialStatus = 2;
            isRvTimerActive = true;
            Ads.Service.TutorialStepCompleted();
            TutorialNextStep("EXPLORE!", 2.5f);
            tutorialStatus = -1;
        }
    }
}
