using Stomptown.Engine.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Core;

/// <summary>Shows the left-hand or the right-hand set of a layout each time its object is activated.</summary>
public sealed class LeftHandController : Component
{
    public GameObject[] leftItems = Array.Empty<GameObject>();
    public GameObject[] rightItems = Array.Empty<GameObject>();

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        bool left = SaveData.LeftHand;
        for (int i = 0; i < leftItems.Length; i++) leftItems[i]?.SetActive(left);
        for (int i = 0; i < rightItems.Length; i++) rightItems[i]?.SetActive(!left);
    }
}
