using System.Collections;
using System.Globalization;
using Pipa.Engine.Core;
using Pipa.Engine.Routines;
using Pipa.Engine.Timing;
using Pipa.Engine.UI;

namespace Pipa.Game.UI;

/// <summary>A clock: the local hour and minute ("09:05"), looked at once a second while it is shown.</summary>
public sealed class UpdateTime : Behaviour
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    public Text? textTime;

    // The minute shown, so the text is made again only when it changes.
    private int shownMinute = -1;

    // Ticking starts whenever the clock is shown, not only the first time: a clock on a panel that was closed
    // and opened again would otherwise stand still at the time it first showed.
    protected override void OnEnable()
    {
        shownMinute = -1;
        StartCoroutine(Tick());
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            Show(Time.Now);
            yield return OneSecond;
        }
    }

    private void Show(DateTime now)
    {
        var minute = (now.Hour * 60) + now.Minute;
        if (textTime is null || minute == shownMinute)
        {
            return;
        }

        shownMinute = minute;
        textTime.Value = Format(now);
    }

    /// <summary>Hours and minutes, two digits each.</summary>
    public static string Format(DateTime time) => time.ToString("HH:mm", CultureInfo.InvariantCulture);
}
