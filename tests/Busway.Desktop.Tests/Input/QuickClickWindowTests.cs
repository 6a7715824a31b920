/*
 * Runs the game on a private X display and clicks its consent form with no pause between press and
 * release, then reads the game's log to see whether the next scene loaded. The game runs on a
 * background task while the test polls the log and clicks through its own X connection. It passes
 * only if a click was answered and the game then ended with exit code 0.
 */
using System.Runtime.InteropServices;
using Busway.Desktop.Tests.Hosting;
using Busway.Desktop.Tests.Support;

namespace Busway.Desktop.Tests.Input;

/// <summary>Clicks the real window through the X server's test extension, as quickly as a machine can.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickWindowTests(XvfbDisplay display)
{
    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(nint display, uint button, bool press, ulong delay);

    /// <summary>Press and release sent together: both reach the game in one event poll.</summary>
    private static void InstantClick(nint x, int px, int py)
    {
        // Screen -1 means the one the pointer is on. The move is flushed and given 100 ms to
        // arrive before the press; the two button events then leave in one flush.
        XTestFakeMotionEvent(x, -1, px, py, 0);
        XFlush(x);
        Thread.Sleep(100);
        XTestFakeButtonEvent(x, 1, true, 0);
        XTestFakeButtonEvent(x, 1, false, 0);
        XFlush(x);
    }

    [SkippableFact]
    public async Task An_instant_click_on_the_consent_form_is_taken()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        Skip.If(!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "clicks only on a private Xvfb, never on a desktop in use");
        nint x;
        try
        {
            x = XOpenDisplay(display.Display!);
        }
        catch (DllNotFoundException e)
        {
            throw new SkipException($"no X test extension library: {e.Message}");
        }
        Skip.If(x == 0, "cannot open the display");
        try
        {
            using var tmp = new TempFolder();
            var game = Task.Run(() => GameProcess.Run(["--frames", "1500", "--data-dir", tmp.Path], display.Display));
            var log = Path.Combine(tmp.Path, "logs", "busway.log");
            string Log() => File.Exists(log) ? File.ReadAllText(log) : "";
            var answered = false;
            // The first start shows the consent form over the title; "Consent" sits in the middle of its lower half.
            for (var i = 0; i < 40 && !answered && !game.IsCompleted; i++)
            {
                await Task.Delay(750);
                // Until the title has loaded there is nothing to click, so the round is spent
                // waiting.
                if (!Log().Contains("scene '_0_title' loaded")) continue;
                InstantClick(x, 640, 505);
                await Task.Delay(250);
                answered = Log().Contains("scene '_1loadmenu_init' loaded");
            }
            // The game ends by itself after its 1500 frames; waiting for that here keeps the
            // temporary folder from being deleted under it.
            var run = await game;

            Assert.True(answered, "no instant click reached the consent form\n" + Log());
            Assert.True(run.ExitCode == 0, run.Errors);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }
}
