using System.Collections;
using System.Globalization;
using Strokewise.Engine;

namespace Strokewise.Shell.Presentation;

/// <summary>A clock label that counts down or up once per second and reports the end of a count-down.</summary>
public sealed class TimerText : Component
{
    public bool countUp = true;
    public bool runOnStart;
    public int timeValue;
    public bool showHour;
    public bool showMinute = true;
    public bool showSecond = true;

    /// <summary>Raised when a count-down reaches its end, or at once when run with nothing to count.</summary>
    public event Action? onCountDownComplete;

    public bool isRunning;

    /// <summary>Where the time is shown; the label of this object unless set.</summary>
    public Label? textUI;

    private RoutineHandle? ticking;

    protected override void Start()
    {
        textUI ??= GetComponent<Label>();
        UpdateText();
        if (runOnStart) Run();
    }

    protected override void OnDisable() => Stop();

    public void SetTime(int seconds)
    {
        timeValue = Math.Max(0, seconds);
        UpdateText();
    }

    public void AddTime(int seconds)
    {
        timeValue += seconds;
        UpdateText();
    }

    /// <summary>Starts the once-per-second count, or raises the completion at once when there is nothing to count.</summary>
    public void Run()
    {
        if (isRunning) return;
        if (timeValue > 0)
        {
            isRunning = true;
            // A count stopped and run again within one second must not leave the old one ticking too.
            Component.StopRoutine(ticking);
            ticking = StartRoutine(Tick());
        }
        else onCountDownComplete?.Invoke();
    }

    public void Stop()
    {
        isRunning = false;
        Component.StopRoutine(ticking);
        ticking = null;
    }

    public void UpdateText()
    {
        if (textUI != null) textUI.Text = Format(timeValue, showHour, showMinute, showSecond);
    }

    /// <summary>"hh:mm:ss", "hh:mm" or "mm:ss" of a number of seconds (whole days are not shown).</summary>
    public static string Format(int seconds, bool showHour, bool showMinute, bool showSecond)
    {
        var span = TimeSpan.FromSeconds(seconds);
        var c = CultureInfo.InvariantCulture;
        if (showHour && showMinute)
        {
            return showSecond
                ? string.Format(c, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds)
                : string.Format(c, "{0:D2}:{1:D2}", span.Hours, span.Minutes);
        }
        return string.Format(c, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
    }

    private IEnumerator Tick()
    {
        while (isRunning)
        {
            UpdateText();
            yield return Wait.Seconds(1);
            if (countUp) timeValue++;
            else if (timeValue == 0)
            {
                // The count still runs while its listeners hear of the end, so a listener that sets a
                // new time and runs again starts nothing beside this count.
                onCountDownComplete?.Invoke();
                isRunning = false;
                ticking = null;
            }
            else timeValue--;
        }
    }
}
