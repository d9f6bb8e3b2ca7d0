using Pipa.Engine.Core;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;

namespace Pipa.Game.Coloring;

/// <summary>
/// Leaves for another part of the game behind a loading overlay: the scene loads in the background while the
/// overlay's bar and percentage follow it. The coloring book's exit and the jigsaw's use it.
/// </summary>
public sealed class SceneExit : Behaviour
{
    private static readonly string[] Percents = MakePercents();

    /// <summary>The overlay: a canvas object whose child 0's child 0 is the progress bar's fill, with one text for the percentage.</summary>
    public GameObject? LoadingRaycaster;
    public AsyncOperation? async;

    private Image? fill;
    private Text? percent;

    public bool IsLeaving => async is not null;

    public void Leave(string sceneName)
    {
        if (async is not null)
        {
            return; // a second press while the first load runs would start a second load over it
        }

        async = SceneManager.LoadSceneAsync(sceneName);
    }

    protected override void Start()
    {
        if (LoadingRaycaster is null)
        {
            return;
        }

        var transform = LoadingRaycaster.Transform;
        if (transform.ChildCount > 0 && transform.GetChild(0).ChildCount > 0)
        {
            fill = transform.GetChild(0).GetChild(0).GameObject.GetComponent<Image>();
        }

        percent = LoadingRaycaster.Transform.Find("Card/TextProgress")?.GameObject.GetComponent<Text>();
    }

    protected override void LateUpdate()
    {
        var operation = async;
        if (operation is null || LoadingRaycaster is null)
        {
            return;
        }

        LoadingRaycaster.SetActive(true);
        var progress = Math.Clamp(operation.Progress, 0f, 1f);
        if (fill is not null)
        {
            fill.FillAmount = progress;
        }

        if (percent is not null)
        {
            percent.Value = Percents[(int)MathF.Round(progress * 100f)];
        }
    }

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++)
        {
            texts[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:N0}%", i);
        }

        return texts;
    }
}
