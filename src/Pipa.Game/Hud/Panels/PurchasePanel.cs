using Pipa.Engine.Core;
using Pipa.Engine.UI;

namespace Pipa.Game.Hud.Panels;

/// <summary>
/// The HUD's purchase panel: an offer with Yes and No, or a plain message with OK. Every room shows its
/// offers and its messages to the player here.
/// </summary>
public sealed class PurchasePanel : Behaviour
{
    public GameObject? panel;
    public Button? yesButton;
    public Button? noButton;
    public Button? okButton;
    public Text? title;

    /// <summary>Played by every button of the panel.</summary>
    public Action? clickSound;

    public bool IsOpen { get; private set; }

    /// <summary>An offer: <paramref name="question"/> with Yes (which calls <paramref name="onYes"/>) and No.</summary>
    public void ShowOffer(string question, Action onYes)
    {
        Open();
        noButton?.GameObject.SetActive(true);
        if (noButton is not null)
        {
            noButton.OnClick.RemoveAllListeners();
            noButton.OnClick.AddListener(ClickAndClose);
        }

        if (yesButton is not null)
        {
            yesButton.OnClick.RemoveAllListeners();
            yesButton.OnClick.AddListener(() =>
            {
                clickSound?.Invoke();
                onYes();
            });
            yesButton.GameObject.SetActive(true);
        }

        okButton?.GameObject.SetActive(false);
        SetTitle(question);
    }

    /// <summary>A message with an OK button; an empty message keeps the title that is there.</summary>
    public void ShowMessage(string fallbackTitle, string message)
    {
        Open();
        noButton?.GameObject.SetActive(false);
        yesButton?.GameObject.SetActive(false);
        SetTitle(fallbackTitle);
        if (okButton is not null)
        {
            okButton.GameObject.SetActive(true);
            okButton.OnClick.RemoveAllListeners();
            okButton.OnClick.AddListener(ClickAndClose);
        }

        if (!string.IsNullOrEmpty(message))
        {
            SetTitle(message);
        }
    }

    /// <summary>Closes the panel, with its click.</summary>
    public void ClickAndClose()
    {
        clickSound?.Invoke();
        Close();
    }

    public void Close()
    {
        UIButtonHandler.FirePanelTrigger(panel, HudPanel.CLOSE);
        IsOpen = false;
    }

    private void Open()
    {
        UIButtonHandler.FirePanelTrigger(panel, HudPanel.OPEN);
        IsOpen = true;
    }

    private void SetTitle(string text)
    {
        if (title is not null)
        {
            title.Value = text;
        }
    }
}
