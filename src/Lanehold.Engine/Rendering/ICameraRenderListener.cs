namespace Lanehold.Engine;

/// <summary>
/// A component on a camera's object that wants to act around that camera's drawing (camera shake
/// offsets the camera before and puts it back after, so game logic never sees the offset).
/// </summary>
public interface ICameraRenderListener
{
    void OnPreRender(Camera camera);

    void OnPostRender(Camera camera);
}
