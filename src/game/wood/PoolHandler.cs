namespace Vornhale;

/// <summary>
/// The scene's pools of frequent effects, one per template in a fixed order: 0 the wood
/// particle burst, 1 the wood chip, 2 the income text.
/// </summary>
public sealed class PoolHandler : Component
{
    private const int WoodParticlePool = 0;
    private const int CubeParticlePool = 1;
    private const int IncomeTextPool = 2;

    /// <summary>The scene's pool owner in the runtime running on this thread, set when it is created.</summary>
    public static PoolHandler Instance => Runtime.Current.Instances.Get<PoolHandler>()!;

    /// <summary>The pools, filled at the first tick in template order.</summary>
    public List<ObjectPool> poolList = [];

    /// <summary>The parent of each pool's object, by pool index.</summary>
    public List<Transform> _parents = [];

    /// <summary>The templates, by pool index.</summary>
    public List<Template> poolObjectType = [];

    /// <inheritdoc />
    protected override void OnCreated() => Runtime.Instances.Set(this);

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        if (_parents.Count < poolObjectType.Count)
        {
            throw new InvalidOperationException(
                $"PoolHandler '{SceneObject.Name}' has {poolObjectType.Count} templates but only {_parents.Count} parents.");
        }
        for (int i = 0; i < poolObjectType.Count; i++)
        {
            Template template = poolObjectType[i];
            var holder = new SceneObject(template.Name);
            holder.Transform.SetParent(_parents[i], keepWorld: true);
            ObjectPool pool = holder.AddComponent(new ObjectPool());
            pool.SetPoolObject(template);
            poolList.Add(pool);
        }
    }

    /// <summary>A wood particle burst from pool 0, active.</summary>
    public SceneObject GetWoodParticle() => poolList[WoodParticlePool].GetPooledObject();

    /// <summary>A wood chip from pool 1, active.</summary>
    public SceneObject GetCubeParticle() => poolList[CubeParticlePool].GetPooledObject();

    /// <summary>An income text from pool 2, active.</summary>
    public SceneObject GetIncomeTextField() => poolList[IncomeTextPool].GetPooledObject();
}
