using System.Collections;

using Tramline.Engine;
using Tramline.Engine.Routines;

namespace Tramline.TestDriver;

/// <summary>
/// The outside runner of the scripted run: calls the twelve test actions in the app's real window, one after
/// another, waiting after each until its effect shows (a screen of a named type appears, or a check action answers
/// true) or its time runs out. Each step goes to the log as "scripted run: …"; the first that fails ends the run.
/// </summary>
public sealed class ScriptedRun(Runtime runtime)
{
    public const string LogPrefix = "scripted run: ";

    private static readonly TimeSpan PollEvery = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(3);

    /// <summary>Null while the run goes on; then whether every step passed.</summary>
    public bool? Passed { get; private set; }

    /// <summary>The step that failed and why, or none.</summary>
    public string? Failure { get; private set; }

    /// <summary>Raised once, with the outcome, when the run ends.</summary>
    public event Action<bool>? Finished;

    public void Start() => runtime.Routines.Start(Run(), runtime.PersistentLayer);

    private IEnumerator Run()
    {
        // A step that repeats its action calls it again at every look until its effect shows: the screen it needs
        // may still be on its way (the library fills after going back). The court popup comes when the court is found.
        var steps = new (string Name, Func<Action?> Action, Func<IEnumerator> Until, TimeSpan Limit, bool Repeats)[]
        {
            ("fetch the sample video", () => UnitTestGlobalScript.VideoDownloadAction, () => Checked(UnitTestGlobalScript.CheckVideoDownloadingAction), TimeSpan.FromMinutes(5), false),
            ("sign in with the test account", () => UnitTestGlobalScript.LoginTestAction, () => Shown("SceneChangePanel", "LoginHud"), TimeSpan.FromMinutes(1), false),
            ("open the game scene", () => UnitTestGlobalScript.GameSceneOpenAction, () => Shown("VideoFilesBox"), TimeSpan.FromMinutes(1), false),
            ("open the browse popup", () => UnitTestGlobalScript.BrowsePopupOpenAction, () => Shown("BrowseFilePopup"), TimeSpan.FromSeconds(30), false),
            ("play the fetched video", () => UnitTestGlobalScript.PlayDownloadedVideoAction, () => Settled(Shown("AnalyseVideoBox", "BrowseFilePopup")), TimeSpan.FromMinutes(1), false),
            ("upload it", () => UnitTestGlobalScript.UploadVideoAction, () => Checked(UnitTestGlobalScript.CheckVideoUploadingAction), TimeSpan.FromMinutes(10), false),
            ("close the court detection popup", () => UnitTestGlobalScript.CheckCourtDetectionPopupAction, () => ShownThenClosed("CourtBackgroundPopup", UnitTestGlobalScript.CheckCourtDetectionPopupAction), TimeSpan.FromMinutes(5), false),
            ("go back to the game scene", () => UnitTestGlobalScript.BacktoGameAction, () => Shown("VideoFilesBox"), TimeSpan.FromMinutes(1), false),
            ("delete the uploaded video", () => UnitTestGlobalScript.DeleteVideoAction, () => Shown("ConfirmPopup"), TimeSpan.FromMinutes(1), true),
            ("confirm the deletion", () => UnitTestGlobalScript.ConfirmDeleteVideoAction, () => Gone("ConfirmPopup"), TimeSpan.FromSeconds(30), true),
        };
        foreach (var (name, action, until, limit, repeats) in steps)
        {
            runtime.Log.Log(LogPrefix + name);
            if (action() is not { } run)
            {
                Fail(name, "its action is not there");
                yield break;
            }
            run();
            var waiting = until();
            var started = runtime.Now;
            while (waiting.MoveNext())
            {
                if (runtime.Now - started > limit)
                {
                    Fail(name, "nothing happened within " + limit);
                    yield break;
                }
                yield return waiting.Current;
                if (repeats)
                    run();
            }
            runtime.Log.Log(LogPrefix + name + ": ok");
        }
        Passed = true;
        runtime.Log.Log(LogPrefix + "passed");
        Finished?.Invoke(true);
    }

    private void Fail(string step, string why)
    {
        Failure = step + ": " + why;
        Passed = false;
        runtime.Log.Error(LogPrefix + "failed at \"" + Failure + "\"");
        Finished?.Invoke(false);
    }

    /// <summary>
    /// Waits for the condition and then a few seconds more: the upload box checks the opened video before its button
    /// takes a press, and shows nothing of it.
    /// </summary>
    private static IEnumerator Settled(IEnumerator condition)
    {
        // Stepped here, so that the step's time limit still applies while it waits.
        while (condition.MoveNext())
            yield return condition.Current;
        yield return Wait.RealSeconds((float)SettleTime.TotalSeconds);
    }

    /// <summary>Asks the check action again and again until it answers true.</summary>
    private IEnumerator Checked(Action<Action<bool>?>? check)
    {
        var answer = false;
        while (!answer)
        {
            check?.Invoke(ok => answer = ok);
            if (!answer)
                yield return Wait.RealSeconds((float)PollEvery.TotalSeconds);
        }
    }

    /// <summary>Waits until a screen of the type is live, and the ones named after it are not.</summary>
    private IEnumerator Shown(string typeName, params string[] notShown)
    {
        while (!IsLive(typeName) || notShown.Any(IsLive))
            yield return Wait.RealSeconds((float)PollEvery.TotalSeconds);
    }

    /// <summary>Waits until a screen of the type shows, closes it with the action, and waits until it is gone.</summary>
    private IEnumerator ShownThenClosed(string typeName, Action? close)
    {
        while (!IsLive(typeName))
            yield return Wait.RealSeconds((float)PollEvery.TotalSeconds);
        close?.Invoke();
        while (IsLive(typeName))
            yield return Wait.RealSeconds((float)PollEvery.TotalSeconds);
    }

    private IEnumerator Gone(string typeName)
    {
        while (IsLive(typeName))
            yield return Wait.RealSeconds((float)PollEvery.TotalSeconds);
    }

    private bool IsLive(string typeName) =>
        runtime.Root.SelfAndDescendants().Any(n => n.ActiveInHierarchy && n.GetType().Name == typeName);
}
