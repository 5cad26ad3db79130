using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Audio;
using Stomptown.Game.Core;
using Stomptown.Game.World;

namespace Stomptown.Game.Monster;

// STAND-IN: the monster's own PlayerController (Stomptown.Game.Monster) replaces this file and
// IMonsterInput.cs beside it; delete both when it lands.

/// <summary>
/// The monster: the template of one of the game's monsters and, once the game controller has made a copy,
/// the live creature of a run. It walks forward on its own; the player only turns it.
/// This is the core of the monster that the screens and the controller need: steering, walking, the
/// rampage timer and death. Building attacks, prop smashing, trails and the death blast belong to the
/// monster's own work and join here when physics is in.
/// </summary>
public sealed class PlayerController : Component, IWorldPlayer
{
    public enum Environment { CITY = 0, FANTASY = 1 }

    public enum Rarity { COMMON = 0, RARE = 1, EXOTIC = 2, EPIC = 3, LEGENDARY = 4 }

    public enum State { WALKING = 0, ATTACKING = 1, DEAD = 2 }

    public string characterName = "";
    public string characterNameCh = "";
    public Environment environment = Environment.CITY;
    public string[]? characterSelectLines;
    public float health = 10f;
    public Rarity rarity = Rarity.COMMON;
    public bool isInSpecial;
    public Material? material;
    public string shaderName = Shader.DiffuseTint;
    public bool isRed;
    public State state = State.WALKING;
    public float attackDamage = 20f;
    public float attackRange = 12f;
    public float playerSpeed = 25f;
    public float turnSpeed = 70f;
    public float rampageSpeedMult = 1.5f;
    public Animator? playerAnimator;
    public GameObject? animationHolder;
    public int rampageLimit = 1000000;
    public float rampageDuration = 5f;
    public GameObject? body;
    public float rotation;
    public float leftTurnTime;
    public float rightTurnTime;
    public bool hasCoinDoubler;
    public AudioClip? rampageSound;
    public Vector3 rampageStartScale = Vector3.One;
    public Vector3 rampageScale = Vector3.One;
    public bool enableSnow;
    public bool hasLeaveAnimation;
    public string unlockReferenceName = "";
    public bool hatchable = true;
    public Sprite? spriteicon;
    public Vector3 lightRotation = new(25f, 310f, 0f);
    public Color lightColor = Color.white;
    public float lightIntensity = 0.5f;
    public bool CanSpawnCows;
    public bool CanSpawnXmas;
    public bool rampagelight;
    public Color rampageLightColor = Color.white;
    public float rampageLightIntensity = 0.5f;
    public GameObject? fireRing;
    public GameObject[]? disableOnDeath;

    private bool m_Started;

    /// <summary>The monster plays a pumpkin run (a property: the world reads it through its interface).</summary>
    public bool CanSpawnPumpkins { get; set; }

    protected override void Start() => BeginRun();

    private void BeginRun()
    {
        if (m_Started) return;
        m_Started = true;
        if (animationHolder != null)
        {
            rampageStartScale = animationHolder.transform.localScale;
            rampageScale *= rampageStartScale;
        }
        if (material != null) material.color = Color.white;
        playerAnimator?.Play("Walking");
        GameData.rampageLimit = rampageLimit;
        GameData.rampageDuration = rampageDuration;
    }

    /// <summary>One frame of the live monster.</summary>
    public void MyUpdate(IMonsterInput? hud, Light? gameLight)
    {
        BeginRun();
        RampageColorUpdate();
        bool alive = GameData.playerHealth > 0f;
        if (alive)
        {
            RampageUpdate(hud, gameLight);
            if (fireRing != null) fireRing.transform.Rotate(new Vector3(0f, 180f * Time.deltaTime, 0f), Space.Self);
            Steer(hud);
        }
        else
        {
            leftTurnTime = 0f;
            rightTurnTime = 0f;
        }
        if (!alive && state != State.DEAD) Die();
        if (state == State.DEAD) return;
        Walk();
    }

    /// <summary>The frame while a tutorial panel is open: colour, scale and spin only.</summary>
    public void TutorialUpdate() => RampageColorUpdate();

    private void Steer(IMonsterInput? hud)
    {
        if (hud == null) return;
        var menus = MenuManager.Instance;
        bool playing = menus != null && menus.PlayingGame();
        float dt = Time.deltaTime;
        if (hud.IsLeftDown() && playing)
        {
            leftTurnTime += dt;
            rotation -= turnSpeed * dt;
        }
        else if (hud.IsRightDown() && playing)
        {
            rightTurnTime += dt;
            rotation += turnSpeed * dt;
        }
        else
        {
            leftTurnTime = 0f;
            rightTurnTime = 0f;
            return;
        }
        if (animationHolder != null) animationHolder.transform.localRotation = EulerMath.Yaw(rotation);
    }

    private void Walk()
    {
        var v = Vector3.Transform(new Vector3(0f, 0f, playerSpeed), EulerMath.Yaw(rotation));
        if (GameData.inRampage) v *= rampageSpeedMult;
        transform.position += v * Time.deltaTime;
    }

    private void RampageUpdate(IMonsterInput? hud, Light? gameLight)
    {
        if (GameData.inRampage)
        {
            GameData.rampageTime -= Time.deltaTime;
            if (GameData.rampageTime > 0f) return;
            GameData.inRampage = false;
            if (playerAnimator != null) playerAnimator.speed = 1f;
            if (rampagelight && gameLight != null) ResetShader(gameLight);
            fireRing?.SetActive(false);
            if (hasLeaveAnimation)
            {
                Log.Info("play leave rampage");
                playerAnimator?.Play("Leave Rampage");
            }
            else
            {
                playerAnimator?.Play("Walking");
            }
            return;
        }
        if (hud == null || !hud.ShouldStartRampage()) return;
        AudioManager.Instance.PlaySound(rampageSound, false, 1f);
        playerAnimator?.Play("Rampage");
        GameData.inRampage = true;
        if (playerAnimator != null) playerAnimator.speed = 1.5f;
        GameData.rampageTime = GameData.rampageDuration;
        if (gameLight != null) SetRampageShader(gameLight);
        fireRing?.SetActive(true);
    }

    /// <summary>Colour and size follow the rampage meter: a red pulse when full, larger during a rampage.</summary>
    public void RampageColorUpdate()
    {
        if (GameData.playerHealth <= 0f)
        {
            if (material != null) material.color = Color.Lerp(material.color, Color.white, 0.1f);
            return;
        }
        float p = PingPong(Time.time, 1f);
        var holder = animationHolder?.transform;
        if (GameData.rampageValue >= GameData.rampageLimit || GameData.inRampage)
        {
            isRed = true;
            if (material != null) material.color = Color.Lerp(Color.red, Color.white, p);
            if (GameData.inRampage && holder != null)
                holder.localScale = Vector3.Lerp(holder.localScale, rampageScale, Time.deltaTime);
            return;
        }
        if (!isRed) return;
        if (p >= 0.9f)
        {
            isRed = false;
            if (material != null) material.color = Color.white;
            if (holder != null) holder.localScale = rampageStartScale;
            return;
        }
        if (holder != null) holder.localScale = Vector3.Lerp(holder.localScale, rampageStartScale, Time.deltaTime);
        if (material != null) material.color = Color.Lerp(Color.red, Color.white, p);
    }

    private static float PingPong(float t, float length)
    {
        float m = t % (2f * length);
        return m <= length ? m : 2f * length - m;
    }

    private void Die()
    {
        if (disableOnDeath != null)
            for (int i = 0; i < disableOnDeath.Length; i++) disableOnDeath[i]?.SetActive(false);
        state = State.DEAD;
        var audio = AudioManager.Instance;
        audio.PlaySound(audio.deathSound, false, 1f);
        if (playerAnimator != null) playerAnimator.enabled = false;
        // Without physics the body sinks and tips over instead of falling apart.
        animationHolder?.transform.Rotate(new Vector3(0f, 0f, 80f), Space.Self);
    }

    /// <summary>Destroys what the monster made for itself (called just before it is destroyed).</summary>
    public void Reset() { }

    public void ResetShader(Light gameLight)
    {
        if (material != null) material.shaderName = shaderName;
        gameLight.transform.localRotation = EulerMath.FromEuler(lightRotation);
        gameLight.color = lightColor;
        gameLight.intensity = lightIntensity;
    }

    public void SetRampageShader(Light gameLight)
    {
        if (!rampagelight) return;
        gameLight.transform.localRotation = EulerMath.FromEuler(lightRotation);
        gameLight.color = rampageLightColor;
        gameLight.intensity = rampageLightIntensity;
    }

    public void SetShaders() { }

    public Vector3 GetBodyPosition() => body != null ? body.transform.position : transform.position;

    public Vector3 GetPlayerLocation() => transform.position;

    public Transform GetControllerTransform() => animationHolder != null ? animationHolder.transform : transform;
}
