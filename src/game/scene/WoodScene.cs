using System.Globalization;

namespace Vornhale;

/// <summary>The log stack at the scene's origin, with one log container per level of the levels file.</summary>
public static class WoodScene
{
    /// <summary>Logs in the stack: the bottom one is chopped, the ones above show what comes next.</summary>
    public const int InitialLogCount = 3;

    /// <summary>Builds the stack object into <paramref name="scene"/> and returns its manager.</summary>
    public static LogManager Build(Scene scene, LevelsFile levels)
    {
        var stack = new SceneObject("Log Stack");
        var containers = new LogContainer[levels.LevelCount];
        for (int level = 0; level < containers.Length; level++)
        {
            LevelLogs logs = levels.Logs[level];
            var holder = new SceneObject("Logs Level " + (level + 1).ToString(CultureInfo.InvariantCulture));
            holder.Transform.SetParent(stack.Transform, keepWorld: false);
            var templates = new Template[logs.Designs.Count];
            for (int i = 0; i < templates.Length; i++)
            {
                templates[i] = LogTemplates.Get(logs.Designs[i]);
            }
            containers[level] = holder.AddComponent(new LogContainer
            {
                _logTemplates = templates,
                _initalPosOffset = logs.InitialPosOffset,
                _yHeightOffset = logs.HeightOffset,
            });
        }
        LogManager manager = stack.AddComponent(new LogManager
        {
            _initialLogCount = InitialLogCount,
            _createLog = true,
            _logContainers = containers,
        });
        scene.Add(stack);
        return manager;
    }
}
