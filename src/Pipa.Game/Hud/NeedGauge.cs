using System.Collections;
using System.Globalization;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Routines;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.Hud;

/// <summary>
/// A need's gauge on its room button: the percentage and the fill, coloured red to green. It shows the need
/// when it starts and, whenever the need changes, counts from the old value to the new one, a point each
/// 0.015 s. It listens to <see cref="PetStats"/>; nothing polls.
/// </summary>
public sealed class NeedGauge : Behaviour
{
    /// <summary>Seconds between two steps of a counting gauge.</summary>
    public const float STEP_SECONDS = 0.015f;

    private static readonly WaitForSeconds Step = new(STEP_SECONDS);
    private static readonly Color Low = HouseStyle.Coral;
    private static readonly Color Mid = HouseStyle.Sunny;
    private static readonly Color High = HouseStyle.Leaf;

    // "0%" .. "100%", so that a counting gauge makes no new strings.
    private static readonly string[] PercentTexts = MakePercentTexts();

    /// <summary>The need this gauge shows.</summary>
    public string needKey = string.Empty;

    public Text? percentText;
    public Image? fill;

    private PetStats? stats;
    private Coroutine? counting;

    /// <summary>The room button this gauge sits on.</summary>
    public GameObject Button => GameObject;

    /// <summary>The whole percentage for a need value: rounded, and always 0 to 100.</summary>
    public static string PercentText(float value)
    {
        var whole = float.IsNaN(value) ? 0f : Math.Clamp(MathF.Round(value, MidpointRounding.ToEven), 0f, 100f);
        return PercentTexts[(int)whole];
    }

    /// <summary>Red when empty, yellow at half, green when full.</summary>
    public static Color GaugeColor(float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return amount < 0.5f ? Color.Lerp(Low, Mid, amount * 2f) : Color.Lerp(Mid, High, (amount - 0.5f) * 2f);
    }

    /// <summary>Shows <paramref name="value"/> (0..100) at once.</summary>
    public void Show(float value) => Write(PercentText(value), value / 100f);

    protected override void OnEnable()
    {
        stats = PetStats.Current;
        stats.Changed += OnChanged;
        Show(stats.GetNeed(needKey));
    }

    protected override void OnDisable()
    {
        if (stats is not null)
        {
            stats.Changed -= OnChanged;
        }
    }

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }

    private void OnChanged(string key, float old, float now)
    {
        if (!string.Equals(key, needKey, StringComparison.Ordinal))
        {
            return;
        }

        if (counting is not null)
        {
            StopCoroutine(counting);
        }

        counting = StartCoroutine(Count(old, now));
    }

    /// <summary>Counts the gauge from <paramref name="start"/> to <paramref name="end"/>, a point a step.</summary>
    public IEnumerator Count(float start, float end)
    {
        var v = start;
        var direction = start <= end ? 1f : -1f;
        while (direction > 0f ? v <= end : v >= end)
        {
            Write(PercentText(MathF.Ceiling(v)), v / 100f);
            yield return Step;
            v += direction;
        }

        counting = null;
    }

    private void Write(string text, float amount)
    {
        if (percentText is not null)
        {
            percentText.Value = text;
        }

        if (fill is not null)
        {
            fill.FillAmount = Math.Clamp(amount, 0f, 1f);
            fill.Color = GaugeColor(amount);
        }
    }
}
