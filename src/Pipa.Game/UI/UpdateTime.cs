using System.Collections;
using System.Globalization;
using Pipa.Engine.Core;
using Pipa.Engine.Routines;
using Pipa.Engine.Timing;
using Pipa.Engine.UI;

namespace Pipa.Game.UI;

/// <summary>A clock: the local hour and minute ("09:05"), looked at once a second.</summary>
public sealed class UpdateTime : Behaviour
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    public Text? textTime;

    // The minute shown, so the text is made again only when it changes.
    private int shownMinute = -1;

    protected override void Start() => StartCoroutine(Tick());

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
