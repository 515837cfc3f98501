/*
 * Runs frames of known length past an FPSCounter and reads the label on the same object, including
 * a frame of zero length and one of a quarter second.
 */
namespace Vornhale.Tests.Game;

public sealed class FPSCounterTests
{
    [Fact]
    public void ShowsTheLastFramesRateAndKeepsItOverAFrameOfNoTime()
    {
        Label label = null!;
        using TestHost host = TestHost.Load(scene =>
        {
            var obj = new SceneObject("FPS");
            obj.AddComponent<UiRect>();
            label = obj.AddComponent(new Label { Text = "" });
            obj.AddComponent<FPSCounter>();
            scene.Add(obj);
        });
        host.Step(3, 1.0 / 50);
        Assert.Equal("FPS: 50", label.Text);
        host.Step(1, 1.0 / 25);
        Assert.Equal("FPS: 25", label.Text);

        // A frame of no time has no rate to show, so the last text must stay.
        host.Step(1, 0);
        Assert.Equal("FPS: 25", label.Text);
        // Slower than the cap on one frame's game time: the readout still tells the truth.
        host.Step(1, 0.25);
        Assert.Equal("FPS: 4", label.Text);
    }
}
