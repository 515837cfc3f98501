namespace Vornhale;

/// <summary>One level's log templates and the measures of its stack.</summary>
public sealed class LogContainer : Component
{
    /// <summary>The level's log templates, used in turn from the bottom of the stack upwards.</summary>
    public Template[] _logTemplates = [];

    /// <summary>Height of the bottom log above the stack's origin.</summary>
    public float _initalPosOffset = 0.4f;

    /// <summary>Height of one log: the distance between neighbouring logs.</summary>
    public float _yHeightOffset = 0.8f;
}
