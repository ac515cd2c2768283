namespace Isleworks.Game.App.Events;

/// <summary>Keys of the task bus; design data names them by number, so every value is fixed.</summary>
public enum TaskMessengerKeys
{
    None = 0,
    TaskInit = 1,
    TaskEnabled = 2,
    TaskDisabled = 3,
    TaskStateChanged = 4,
    TaskProgressUpdated = 5,
    TaskStarted = 10,
    TaskAdditionalStatePreInit = 20,
    TaskAdditionalStatePostInit = 21,
    TaskAdditionalStatePreInProgress = 25,
    TaskAdditionalStatePostInProgress = 26,
    TaskAdditionalStatePreReward = 30,
    TaskAdditionalStatePostReward = 31,
    TaskAdditionalStatePreFinish = 35,
    TaskAdditionalStatePostFinish = 36,
    CurrentTutorialTaskChanged = 90,
    TutorialFinished = 100,
    TutorialStarted = 110,
    TutorialInitialized = 120,
    StartTutorial = 130,
}
