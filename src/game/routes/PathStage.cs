namespace Vornhale;

/// <summary>
/// A slot riding a route that carries at most one axe. While empty, any touch of its volume asks
/// the axe inventory for a waiting axe; passing an active junction moves it to another route.
/// </summary>
public sealed class PathStage : Component
{
    /// <summary>No axe sits on this stage.</summary>
    public bool isStageEmpty = true;

    /// <summary>The follower on the same object, found at the first tick.</summary>
    public SplineFollower _splineFollower = null!;

    /// <summary>The route this stage rides.</summary>
    public int _pathId;

    private Action<IReadOnlyList<PassedNode>>? _onNodePassed;

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        _splineFollower = SceneObject.GetComponent<SplineFollower>()!;
        _onNodePassed = OnNodePassed;
        _splineFollower.NodesPassed.Subscribe(_onNodePassed);
    }

    /// <summary>Marks the stage as taken; the axe's transform is not used.</summary>
    public void SetObjectOnStage(Transform weaponObj) => isStageEmpty = false;

    /// <summary>
    /// At an active junction, switches to the other route the junction joins (the first, in the
    /// node's order, that is not this stage's own and is active) and takes that route's id.
    /// </summary>
    public void OnNodePassed(IReadOnlyList<PassedNode> passed)
    {
        SplineNode node = passed[0].Node;
        PathJunctions? junction = node.SceneObject.GetComponent<PathJunctions>();
        if (junction is null || !junction.isJunctionActive)
        {
            return;
        }
        SplinePath[] routes = GameManager.Instance.pathManager._splineComputersArray;
        IReadOnlyList<SplinePath> connections = node.Connections;
        for (int i = 0; i < connections.Count; i++)
        {
            SplinePath other = connections[i];
            int id = Array.IndexOf(routes, other);
            if (other != _splineFollower.Spline && id >= 0 && other.SceneObject.ActiveInHierarchy)
            {
                _pathId = id;
                _splineFollower.SwitchSpline(other, node);
                return;
            }
        }
    }

    /// <inheritdoc />
    protected override void OnOverlapBegin(Collider other)
    {
        if (isStageEmpty)
        {
            GameManager.Instance.weaponManager.SetWeaponOnStage(this);
        }
    }
}
