using System.Numerics;
using Vornhale.Platform;
using Vornhale.Tests.Platform.Ui;

namespace Vornhale.Tests.Platform.Input;

public sealed class InputQueueTests
{
    /// <summary>A device whose reports the test makes between frames, through the queue.</summary>
    private sealed class QueuedDevice(InputQueue queue) : IInputSource
    {
        public Vector2 PointerNow { get; set; }

        public void Capture(InputFrame frame)
        {
            queue.CaptureKeys(frame);
            queue.CapturePointer(frame, PointerNow);
        }
    }

    private static readonly Vector2 OnButton = new(150f, 150f);
    private static readonly Vector2 OffButton = new(700f, 700f);

    private static (TestHost Host, InputQueue Queue, QueuedDevice Device, Func<int> Clicks) Button()
    {
        TestHost host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            UiFixture.ButtonBox(canvas, "button", 100f, 100f, 200f, 200f);
            scene.Add(canvas);
        });
        int clicks = 0;
        host.Scene.Find("button")!.GetComponent<Button>()!.Clicked.Subscribe(() => clicks++);
        var queue = new InputQueue();
        var device = new QueuedDevice(queue);
        host.Runtime.Input.Source = device;
        host.Step();
        return (host, queue, device, () => clicks);
    }

    private static Vector2 Window(TestHost host, Vector2 reference) => reference * UiFixture.ScaleOf(host.Runtime);

    // Each string is what the device reported before one frame: d = press, u = release, at the button
    // unless the letter is upper case (off it). The expected clicks are counted after each frame.
    [Theory]
    [InlineData(new[] { "du", "", "" }, new[] { 0, 1, 1 })]            // a click within one frame: one click, a frame late
    [InlineData(new[] { "d", "u", "" }, new[] { 0, 1, 1 })]            // the same click spread over two frames
    [InlineData(new[] { "dudu", "", "", "" }, new[] { 0, 1, 1, 2 })]   // two clicks within a frame: both, in turn
    [InlineData(new[] { "dU", "", "" }, new[] { 0, 0, 0 })]            // pressed on it, released off it: none
    [InlineData(new[] { "Du", "", "" }, new[] { 0, 0, 0 })]            // pressed off it, released on it: none
    [InlineData(new[] { "ddu", "uu", "", "" }, new[] { 0, 1, 1, 1 })]  // repeated reports of one state count once
    public void EveryReportedClickReachesTheButtonOnceInOrder(string[] reportsBeforeFrame, int[] clicksAfterFrame)
    {
        (TestHost host, InputQueue queue, QueuedDevice device, Func<int> clicks) = Button();
        using (host)
        {
            device.PointerNow = Window(host, OffButton);
            var seen = new List<int>();
            foreach (string reports in reportsBeforeFrame)
            {
                foreach (char report in reports)
                {
                    queue.ReportPointer(char.ToLowerInvariant(report) == 'd', Window(host, char.IsUpper(report) ? OffButton : OnButton));
                }
                host.Step();
                seen.Add(clicks());
            }

            Assert.Equal(clicksAfterFrame, seen);
        }
    }

    [Fact]
    public void APointerHeldStaysDownWhereItIsNow()
    {
        (TestHost host, InputQueue queue, QueuedDevice device, _) = Button();
        using (host)
        {
            queue.ReportPointer(true, Window(host, OnButton));
            host.Step();
            device.PointerNow = Window(host, OffButton);
            host.Step(3);

            Assert.True(host.Runtime.Input.PointerHeld);
            Assert.Equal(Window(host, OffButton), host.Runtime.Input.PointerPosition);
        }
    }

    [Fact]
    public void AKeyPressedTwiceWithinAFrameCountsInThisFrameAndTheNext()
    {
        (TestHost host, InputQueue queue, _, _) = Button();
        using (host)
        {
            queue.ReportKey(Key.W);
            queue.ReportKey(Key.Escape);
            queue.ReportKey(Key.W);
            var seen = new List<string>();
            for (int frame = 0; frame < 3; frame++)
            {
                host.Step();
                seen.Add($"{(host.Runtime.Input.KeyPressed(Key.W) ? "W" : "")}{(host.Runtime.Input.KeyPressed(Key.Escape) ? "Esc" : "")}");
            }

            Assert.Equal(["WEsc", "W", ""], seen);
        }
    }
}
