using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;
using Sandpour.Game.Play.Pouring;

namespace Sandpour.Game.Ui.Screens.InGame;

/// <summary>What the picture, the paint layers and the pour input tell the in-game screen.</summary>
public interface IInGameScreen : IPlayInputGate
{
    void SetActiveProgressBar(bool isActive);
    void SetStepOfProcessBar(int index, int max);
    void OnStepInProcess(float value);
    void OnStepDone();
    void OnLastStep();
    void SetActivePanelHub(bool isActive);
    void ActivePanelColor(bool isActive);
    void TutorialPaint(bool isActive);
    void DisableTextHoldToPaint();
    void SelectRandomColorBottle(Color color);
    void ShowFrame(Sprite sprite);
    void SetFrame(FrameContent content);
}
