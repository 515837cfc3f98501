using System.Numerics;

namespace Vornhale;

/// <summary>Holds a log's branch variants and shows one of them, turned to a random angle.</summary>
public sealed class WoodBranchContainer : Component
{
    /// <summary>The branch of each child, in child order at the first tick.</summary>
    public WoodBranch[] _woodBranches = [];

    /// <summary>Number of children at the first tick.</summary>
    public int maxIndex;

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        maxIndex = Transform.ChildCount;
        _woodBranches = new WoodBranch[maxIndex];
        for (int i = 0; i < maxIndex; i++)
        {
            _woodBranches[i] = Transform.GetChild(i).SceneObject.GetComponent<WoodBranch>()!;
            _woodBranches[i].ResetToDefault();
        }
        SetupBranch();
    }

    /// <summary>Puts every branch back, then shows one at random with the set turned to a random whole-degree angle.</summary>
    public void SetupBranch()
    {
        for (int i = 0; i < maxIndex; i++)
        {
            _woodBranches[i].ResetToDefault();
        }
        int shown = Runtime.Random.Range(0, maxIndex);
        int angle = Runtime.Random.Range(0, 360);
        Vector3 euler = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(euler.X, angle, euler.Z);
        // A branch put back sits last among the children, so the shown child need not be entry `shown`.
        for (int c = 0; c < maxIndex; c++)
        {
            Transform.GetChild(c).SceneObject.SetActive(c == shown);
        }
    }
}
