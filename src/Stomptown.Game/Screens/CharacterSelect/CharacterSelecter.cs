/*
 * Prepares a monster model in a scene as something to tap and select. SetInfo copies the settings
 * from a controller, and SetUp then adds the tap box, applies the shader by unlock state and
 * starts an animation; characterMaterial is assigned separately and must be there for the shader
 * and animation. SetSelected and SetNewSelected are two different selected poses that share the
 * currentlySelected flag.
 */
using System.Collections;
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Routines;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Screens.CharacterSelect;

/// <summary>
/// A preview component for monsters placed in a scene: the selection shader rules, a box to tap, and a
/// selected pose that brings the model forward.
/// </summary>
public sealed class CharacterSelecter : Component
{
    public int id;
    public string purchaseId = string.Empty;
    public Material? characterMaterial;
    public Vector3 rotationOffset;
    public bool timeLimited;
    public Vector2 startDate;
    public int durationDays;
    public bool webGLDistro = true, webGLOurs = true;
    public bool currentlySelected;
    public BoxCollider? box;

    public void SetUp()
    {
        // The box is made once, so calling SetUp again through ResetShader does not stack
        // colliders.
        if (box == null)
        {
            box = gameObject.AddComponent<BoxCollider>();
            box.size = new Vector3(3f, 4f, 3f);
            box.center = new Vector3(0f, 0.2f, 0f);
        }
        gameObject.tag = "MenuCharacter";
        // Without a material the model still gets its box and tag, but no shader, animation or
        // tilt.
        if (characterMaterial == null) return;
        PrimeCharacterSelecter.ApplyShader(characterMaterial, purchaseId, id);
        bool unlocked = SaveData.CharacterUnlocked(purchaseId);
        // The routine is started only on an active object; a locked monster plays "Shop" instead
        // of "Walking".
        if (gameObject.activeInHierarchy) StartRoutine(PlayAnim(unlocked ? "Walking" : "Shop"));
        transform.Rotate(new Vector3(-2f, 10f, 0f), Space.Self);
    }

    public void SetInfo(PlayerController pc)
    {
        purchaseId = pc.unlockReferenceName;
        timeLimited = pc.timeLimited;
        durationDays = pc.durationDays;
        startDate = pc.startDate;
        rotationOffset = pc.characterSelectRotation;
        webGLDistro = pc.inWebGLDISTRIBUTABLE;
        webGLOurs = pc.inWebGLOURS;
        transform.localScale = new Vector3(0.6f);
    }

    public void ResetShader() => SetUp();

    public IEnumerator PlayAnim(string animation)
    {
        // Waits for the end of the frame, so the animation begins after the rest of that frame's
        // work.
        yield return WaitForEndOfFrame.Instance;
        PrimeCharacterSelecter.PlayOnAll(gameObject, animation);
    }

    public void UpdateRotation(Transform camera)
    {
        transform.LookAt(camera.position);
        // Adds half a turn to the LookAt facing on top of the monster's own offset: an offset Y of
        // 10 turns it by 190.
        transform.Rotate(new Vector3(rotationOffset.X, rotationOffset.Y + 180f, rotationOffset.Z), Space.Self);
    }

    /// <summary>
    /// Sets fixed scale and depth values, so repeating a call gives the same pose. The box is off
    /// while selected, so the chosen model cannot be hit again.
    /// </summary>
    public void SetSelected(bool selected)
    {
        if (selected)
        {
            if (currentlySelected) return;
            if (box != null) box.enabled = false;
            transform.localScale = new Vector3(0.8f);
            SetLocalZ(-0.5f);
            currentlySelected = true;
            return;
        }
        if (box != null) box.enabled = true;
        transform.localScale = new Vector3(0.6f);
        SetLocalZ(1f);
        currentlySelected = false;
    }

    /// <summary>
    /// Lifts the model by 0.25 relative to where it stands, so both directions check the flag
    /// first: Y goes from 1 to 1.25 and back to 1, and a repeated call does not move it further.
    /// Pair it with itself, since SetSelected(false) clears the flag without undoing the lift.
    /// </summary>
    public void SetNewSelected(bool selected)
    {
        if (selected)
        {
            if (currentlySelected) return;
            currentlySelected = true;
            transform.localScale = Vector3.One;
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, p.Y + 0.25f, 1f);
            return;
        }
        if (!currentlySelected) return;
        currentlySelected = false;
        if (box != null) box.enabled = true;
        transform.localScale = new Vector3(0.6f);
        var q = transform.localPosition;
        transform.localPosition = new Vector3(q.X, q.Y - 0.25f, 1f);
    }

    private void SetLocalZ(float z)
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, z);
    }
}
