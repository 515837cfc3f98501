namespace Vornhale.Platform;

/// <summary>The main camera of a runtime, looked up on demand and kept until cameras change.</summary>
internal sealed class MainCameraCache
{
    private Camera? _camera;
    private bool _known;

    public Camera? Find(Runtime runtime)
    {
        if (!_known)
        {
            _camera = Camera.SearchMain(runtime);
            _known = true;
        }
        return _camera;
    }

    /// <summary>A camera was switched on or off or flagged main: look again next time.</summary>
    public void Forget()
    {
        _known = false;
        _camera = null;
    }
}
