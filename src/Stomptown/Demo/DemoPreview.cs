using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Services;
using Stomptown.Engine.UI;

namespace Stomptown.Demo;

/// <summary>
/// A preview like the character screen's: a second camera on layer 19 draws a grey-scale copy of the
/// totem into a render texture, shown in a frame at the bottom right. When the program was asked for
/// a screenshot, the preview is also read back to "p.png" in the data folder, as the death photo is.
/// </summary>
internal sealed class DemoPreview : EngineBehaviour
{
    public const int PreviewLayer = 19;
    public const int Size = 256;
    public const string PhotoName = "p.png";
    public RenderTexture target = null!;
    private bool _requested;

    public static void Build(Scene scene, Mesh totem)
    {
        var rt = new RenderTexture(Size, Size, "Preview");
        var holder = new GameObject("Preview Holder", scene);
        holder.transform.position = new Vector3(0, -500f, 0);
        var model = DemoWorld.Dynamic(scene, "Preview Totem", totem, new Material("Locked", Shader.DiffuseBlackWhite), holder.transform.position, holder.transform);
        model.layer = PreviewLayer;
        model.AddComponent<Spinner>().degreesPerSecond = -60f;

        var camGo = new GameObject("Preview Camera", scene);
        var rot = EulerMath.FromEuler(15f, 0f, 0f);
        camGo.transform.SetPositionAndRotation(holder.transform.position + new Vector3(0, 5.5f, 0) - Vector3.Transform(Vector3.UnitZ, rot) * 40f, rot);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 7f;
        cam.cullingMask = 1 << PreviewLayer;
        cam.targetTexture = rt;
        cam.backgroundColor = Color.FromHex("#9C89B8");
        cam.depth = -1f;
        camGo.AddComponent<DemoPreview>().target = rt;

        var canvas = UIBuilder.CreateCanvas(scene, "Preview Canvas", 1);
        canvas.referenceResolution = new Vector2(1280f, 720f);
        var frame = UIBuilder.CreateImage(canvas.transform, "Frame", new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(208f, 208f), Color.white);
        frame.shape = UIShape.RoundedRect;
        frame.SetPanel(Color.FromHex("#1D1D2C"), 18f, 0f, 6f);
        var rtf = frame.GetComponent<RectTransform>()!;
        rtf.pivot = new Vector2(1f, 0f);
        var raw = UIBuilder.CreateStretched(frame.transform, "Picture").gameObject.AddComponent<RawImage>();
        raw.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-12f, -12f);
        raw.texture = rt;
        raw.raycastTarget = false;
    }

    protected override void Update()
    {
        if (_requested || LaunchOptions.Current.screenshotPath == null || scene!.Time.frameCount < 10) return;
        _requested = true;
        target.readbackRequested = Path.Combine(AppInfo.Current.DataFolder, PhotoName);
    }
}
