using System.Collections;
using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Routines;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Screens.CharacterSelect;

/// <summary>
/// Sits on a preview model of the selection screen: full colour for an unlocked monster, black and white for
/// a locked one, walking in place.
/// </summary>
public sealed class PrimeCharacterSelecter : Component
{
    public int id;
    public string purchaseId = string.Empty;
    public Material? characterMaterial;
    public Vector3 rotationOffset;

    [ThreadStatic] private static List<Animator>? t_animators;
    private static List<Animator> s_animators => t_animators ??= new List<Animator>();

    protected override void OnEnable()
    {
        if (characterMaterial != null) SetUp();
    }

    public void SetUp()
    {
        gameObject.tag = "MenuCharacter";
        if (characterMaterial == null) return;
        ApplyShader(characterMaterial, purchaseId, id);
        if (gameObject.activeInHierarchy) StartRoutine(PlayAnim("Walking"));
        transform.Rotate(new Vector3(-2f, 10f, 0f), Space.Self);
    }

    /// <summary>The shader rule of both selecter kinds: tint when unlocked, black and white (darker for id 12) when locked.</summary>
    public static void ApplyShader(Material material, string purchaseId, int id)
    {
        if (SaveData.CharacterUnlocked(purchaseId))
        {
            material.shaderName = Shader.DiffuseTint;
            material.color = Color.white;
            return;
        }
        material.shaderName = id == 12 ? Shader.DiffuseBlackWhiteDarker : Shader.DiffuseBlackWhite;
    }

    public void ResetShader() => SetUp();

    public IEnumerator PlayAnim(string animation)
    {
        yield return WaitForEndOfFrame.Instance;
        PlayOnAll(gameObject, animation);
    }

    internal static void PlayOnAll(GameObject root, string animation)
    {
        root.GetComponentsInChildren(s_animators, true);
        for (int i = 0; i < s_animators.Count; i++) s_animators[i].Play(animation);
        s_animators.Clear();
    }

    public void UpdateRotation(Transform camera)
    {
        transform.LookAt(camera.position);
        transform.Rotate(new Vector3(rotationOffset.X, rotationOffset.Y + 180f, rotationOffset.Z), Space.Self);
    }
}
