/*
 * Builds a small scene around a LogManager and offers lookups for what is in it. Load assembles
 * the camera, hub and stack inside the host's load callback, then steps one frame before handing
 * the host over. Stack and Camera find their objects again by the names given there, so a renamed
 * object must be renamed in both places.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Game.Wood;

/// <summary>A scene with a main camera, a hub on level 0 and a log stack of the named designs.</summary>
internal static class WoodStackFixture
{
    public static TestHost Load(string[] designs, int logCount, bool createLog = true, Action<Vornhale.Platform.Scene, LogManager>? extra = null)
    {
        TestHost host = TestHost.Load(scene =>
        {
            var camera = new SceneObject("Camera");
            camera.AddComponent(new Camera { IsMain = true });
            scene.Add(camera);
            // Created for its level number only; its first tick would start a whole level.
            var hub = new SceneObject("Hub");
            hub.AddComponent(LevelNumberHub.Create(FlowScene.BuildTransition(scene, TransitionManager.TransitionType.Fade)));
            scene.Add(hub);
            var stack = new SceneObject("Log Stack");
            var holder = new SceneObject("Logs");
            holder.Transform.SetParent(stack.Transform, keepWorld: false);
            LogContainer container = holder.AddComponent(new LogContainer { _logTemplates = [.. designs.Select(LogTemplates.Get)] });
            LogManager manager = stack.AddComponent(new LogManager { _initialLogCount = logCount, _createLog = createLog, _logContainers = [container] });
            scene.Add(stack);
            // Runs once the stack is in the scene but before the first frame, so a test can still
            // change the manager's setup.
            extra?.Invoke(scene, manager);
        });
        host.Step();
        return host;
    }

    public static LogManager Stack(this TestHost host) => host.Scene.Find("Log Stack")!.GetComponent<LogManager>()!;

    public static Transform Camera(this TestHost host) => host.Scene.Find("Camera")!.Transform;

    /// <summary>
    /// Looks at direct children only and keeps their order; a chunk nested deeper is not returned.
    /// </summary>
    public static List<WoodChunk> Chunks(SceneObject log)
    {
        var chunks = new List<WoodChunk>();
        foreach (Transform child in log.Transform.Children)
        {
            if (child.SceneObject.GetComponent<WoodChunk>() is { } chunk)
            {
                chunks.Add(chunk);
            }
        }
        return chunks;
    }

    public static float Height(SceneObject log) => log.Transform.Position.Y;

    /// <summary>
    /// Slots are 0.8 apart with the lowest centred at 0.4, so Slot(2) is at height 2.
    /// </summary>
    public static Vector3 Slot(int k) => new(0, 0.4f + 0.8f * k, 0);
}
