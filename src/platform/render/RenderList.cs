using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// What one frame draws, gathered from the runtime's shown objects: the main camera, the light,
/// and every drawn mesh renderer as a <see cref="DrawItem"/>. Opaque items come first, small meshes
/// before large ones and equal mesh and texture together; see-through ones follow, farthest first.
/// <see cref="Batches"/> are the runs a host may draw with one instanced call (colours may differ
/// within a run). Reused from frame to frame: after its arrays have grown, gathering allocates
/// nothing.
/// </summary>
internal sealed class RenderList : IComponentVisitor
{
    private readonly List<MeshRenderer> _shown = [];
    private readonly Dictionary<string, int> _textureSlots = [];
    private Camera.MainCameraSearch _cameras;
    private DrawItem[] _gathered = [];
    private DrawItem[] _items = [];
    private ulong[] _keys = [];
    private float[] _depths = [];
    private int[] _order = [];
    private DrawBatch[] _batches = [];
    private int _count;
    private int _batchCount;

    /// <summary>The camera to draw with; null when nothing shown has one (then nothing is drawn).</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The light to draw with, or null.</summary>
    public DirectionalLight? Light { get; private set; }

    /// <summary>Every item in drawing order.</summary>
    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, _count);

    /// <summary>How many of <see cref="Items"/>, from the start, are opaque.</summary>
    public int OpaqueCount { get; private set; }

    /// <summary>Runs of consecutive items with the same mesh and texture, covering all items in order.</summary>
    public ReadOnlySpan<DrawBatch> Batches => _batches.AsSpan(0, _batchCount);

    /// <summary>Gathers this frame's drawing from <paramref name="runtime"/>.</summary>
    public void Gather(Runtime runtime)
    {
        _shown.Clear();
        _cameras = default;
        Light = null;
        _count = 0;
        _batchCount = 0;
        OpaqueCount = 0;
        RenderList visitor = this;
        ShownComponents.Walk(runtime, ref visitor);
        Camera = _cameras.Main;
        if (Camera is not null)
        {
            Fill(Camera.ViewMatrix);
            Sort();
            FindBatches();
        }
        _shown.Clear();
    }

    void IComponentVisitor.Visit(Component component)
    {
        switch (component)
        {
            case MeshRenderer { Visible: true } renderer:
                _shown.Add(renderer);
                break;
            case Platform.Camera camera:
                _cameras.Visit(camera);
                break;
            case DirectionalLight light:
                Light ??= light;
                break;
        }
    }

    private void Fill(Matrix4x4 view)
    {
        Grow(_shown.Count);
        int opaque = 0;
        int back = _shown.Count;
        foreach (MeshRenderer renderer in _shown)
        {
            Colour colour = renderer.Colour;
            if (colour.A <= 0f)
            {
                continue;
            }
            var item = new DrawItem(renderer.Mesh, colour, renderer.TextureName, renderer.WorldMatrix, renderer.CastsShadows);
            if (colour.A >= 1f)
            {
                _keys[opaque] = SortKey(item);
                _gathered[opaque++] = item;
            }
            else
            {
                // Farthest first: sorting ascending on negated depth.
                _depths[--back] = -Vector3.Transform(item.World.Translation, view).Z;
                _gathered[back] = item;
            }
        }
        // See-through items were filled from the end; close the gap left by skipped ones.
        int transparent = _shown.Count - back;
        Array.Copy(_gathered, back, _gathered, opaque, transparent);
        Array.Copy(_depths, back, _depths, opaque, transparent);
        OpaqueCount = opaque;
        _count = opaque + transparent;
    }

    private void Sort()
    {
        for (int i = 0; i < _count; i++)
        {
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, OpaqueCount);
        Array.Sort(_depths, _order, OpaqueCount, _count - OpaqueCount);
        for (int i = 0; i < _count; i++)
        {
            _items[i] = _gathered[_order[i]];
        }
    }

    private void FindBatches()
    {
        int start = 0;
        for (int i = 1; i <= _count; i++)
        {
            if (i == _count || !_items[i].SameBatch(_items[start]))
            {
                _batches[_batchCount++] = new DrawBatch(start, i - start);
                start = i;
            }
        }
    }

    // Small meshes first, then mesh, shadow casting and texture. What is small stands in front of
    // the large surfaces it sits on (the ground above all), so drawn first it hides their pixels
    // from the depth test before they are shaded. Beyond the size the key only brings equal items
    // together, so a wrapped slot just splits a batch.
    private ulong SortKey(in DrawItem item)
    {
        ulong size = (ulong)Math.Clamp((int)MathF.Log2((item.Mesh.BoundsMax - item.Mesh.BoundsMin).Length() + 1f), 0, 31) << 59;
        ulong mesh = (ulong)((uint)item.Mesh.Id & 0x07FF_FFFF) << 32;
        ulong texture = item.Texture is null ? 0 : (ulong)TextureSlot(item.Texture);
        ulong shadow = item.CastsShadows ? 1UL << 31 : 0;
        return size | mesh | shadow | (texture & 0x7FFF_FFFF);
    }

    private int TextureSlot(string name)
    {
        if (!_textureSlots.TryGetValue(name, out int slot))
        {
            slot = _textureSlots.Count + 1;
            _textureSlots[name] = slot;
        }
        return slot;
    }

    private void Grow(int count)
    {
        if (_items.Length >= count)
        {
            return;
        }
        int size = Math.Max(count, _items.Length * 2);
        Array.Resize(ref _gathered, size);
        Array.Resize(ref _items, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _depths, size);
        Array.Resize(ref _order, size);
        Array.Resize(ref _batches, size);
    }
}

/// <summary>One mesh to draw: what, in which colour and texture, and where (world matrix, System.Numerics convention).</summary>
internal readonly record struct DrawItem(Mesh Mesh, Colour Colour, string? Texture, Matrix4x4 World, bool CastsShadows = true)
{
    /// <summary>Whether one instanced call can draw both, in the picture and in the shadow pass: same mesh, texture and shadow casting.</summary>
    public bool SameBatch(in DrawItem other) =>
        ReferenceEquals(Mesh, other.Mesh) && CastsShadows == other.CastsShadows
        && string.Equals(Texture, other.Texture, StringComparison.Ordinal);
}

/// <summary>A run of <see cref="RenderList.Items"/> that share mesh and texture.</summary>
internal readonly record struct DrawBatch(int Start, int Count);
