using Marlowen.Platform;

namespace Marlowen.Game;

/// <summary>Enlarges a quiz picture over the other three on a click and brings it back on the next.</summary>
public sealed class PictureZoom : Component
{
    public Node frameParent = null!;
    public bool isZoomed;

    protected internal override void Start() => GetComponent<Button>()!.AddListener(OnZoomButtonPressed);

    private void OnZoomButtonPressed()
    {
        if (isZoomed) ZoomOut();
        else ZoomIn();
    }

    private void ZoomIn()
    {
        frameParent.SetAsLastSibling();
        GetComponent<Animator>()!.SetTrigger("ZoomIn");
        isZoomed = true;
    }

    private void ZoomOut()
    {
        GetComponent<Animator>()!.SetTrigger("ZoomOut");
        isZoomed = false;
    }

    private void ResetSiblingOrder() => frameParent.SetAsFirstSibling();
}
