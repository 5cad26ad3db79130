/*
 * Drives one walking monster, from its descriptive numbers to its death. Start must run first: it
 * gives the monster its own material, parks its rigid parts and fills the trail pool, and MyUpdate
 * does nothing until then. Each frame MyUpdate recolours, ages trails, runs the rampage and
 * steering, then either dies, attacks or walks. Health, meter and rampage state live in the shared
 * GameData, so the owner sets GameData.playerHealth and the monster only reads it. Heading is kept
 * in the rotation field, from which the attack rays and the walking velocity are computed.
 */
using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;
using Stomptown.Game.Effects;
using Stomptown.Game.Effects.Trails;
using Stomptown.Game.World;

namespace Stomptown.Game.Monster;

/// <summary>
/// A monster: as a template it describes one of the game's creatures (numbers, looks, lights, world options,
/// menu texts); instantiated by the game controller it is the live creature of a run. It walks forward on its
/// own, turns only on the player's input, stops to wear down buildings its three short rays find, knocks over the
/// props under its feet, pulses red when the rampage meter is full and runs rampages, and falls apart when its
/// health is gone. The owner calls <see cref="MyUpdate"/> once per frame.
/// </summary>
public sealed class PlayerController : Component, IWorldPlayer
{
    public enum Environment { CITY = 0, FANTASY = 1 }

    public enum Rarity { COMMON = 0, RARE = 1, EXOTIC = 2, EPIC = 3, LEGENDARY = 4 }

    /// <summary>
    /// WALKING and ATTACKING alternate in AttackBuildings; nothing in this class leaves DEAD,
    /// because MyUpdate returns before any later step once it is set.
    /// </summary>
    public enum State { WALKING = 0, ATTACKING = 1, DEAD = 2 }

    /// <summary>Trail pieces made up front so a walking monster never creates any.</summary>
    public const int TRAIL_POOL = 7;

    /// <summary>Radius of the sphere in which props are knocked over.</summary>
    public const float PROP_RADIUS = 5f;

    /// <summary>Sideways offset of the two outer attack rays at full reach.</summary>
    public const float SIDE_RAY_OFFSET = 5f;

    /// <summary>
    /// Used by Die alone: the blast is centred on GameData.lastCollisionPosition with this radius,
    /// and the two limits are put on each rigid part as it is released.
    /// </summary>
    public const float DEATH_FORCE = 30000f, DEATH_RADIUS = 21f, DEATH_MAX_ANGULAR = 0.1f, DEATH_MAX_DEPENETRATION = 0.5f;
    public static readonly Vector3 DEATH_TORQUE = new(300f, 300f, 300f);

    public string characterName = string.Empty, characterNameCh = string.Empty;
    public Environment environment = Environment.CITY;
    public string[]? characterSelectLines, characterSelectLinesCh;
    /// <summary>
    /// Starting health only. The run counts down GameData.playerHealth, so changing this field on a
    /// live monster does not hurt or heal it.
    /// </summary>
    public float health = 10f;
    public Rarity rarity = Rarity.COMMON;
    public bool isInSpecial = false;
    public Material? material;
    public string shaderName = Shader.DiffuseTint;
    public bool isRed = false;
    public State state = State.WALKING;
    /// <summary>
    /// Damage per second, not per hit: AttackBuildings multiplies it by the frame time, so 20 at 30
    /// frames a second wears off about 0.67 a frame.
    /// </summary>
    public float attackDamage = 20f;
    public float attackRange = 12f;
    public float playerSpeed = 25f;
    public float turnSpeed = 70f;
    public float rampageSpeedMult = 1.5f;
    public Animator? playerAnimator;
    public GameObject? animationHolder;
    /// <summary>
    /// Start copies this and rampageDuration into GameData, and the rampage code reads them there,
    /// so later changes to these fields have no effect on the running monster.
    /// </summary>
    public int rampageLimit = 1000000;
    public float rampageDuration = 5f;
    public CharacterController? characterController;
    public Rigidbody? forceBody;
    public Rigidbody[]? rigidBodies;
    public GameObject? body;
    /// <summary>
    /// Heading in degrees about the vertical axis. It is added to without wrapping, so it can go
    /// below 0 or above 360.
    /// </summary>
    public float rotation = 0f;
    public float leftTurnTime = 0f, rightTurnTime = 0f;
    public bool hasCoinDoubler = false;
    public bool spawnsTrail = false;
    public GameObject? trailPrefab;
    /// <summary>
    /// Shortest gap in seconds between trail pieces; the longest is twice this. With spawnTime
    /// starting at 0, the first walking frame leaves a piece at once.
    /// </summary>
    public float spawnPeriod = 0.5f;
    public float spawnTime = 0f;
    public GameObject? trailEmmiter;
    public List<TrailParticle> activeTrails = new(), spentTrails = new();
    public bool explodesOnDeath = false;
    public GameObject? deathParticle;
    public bool fallsApartOnDeath = false;
    public AudioClip? rampageSound;
    public Vector3 rampageStartScale = Vector3.One;
    /// <summary>
    /// In a template this is a multiplier on the holder's scale; Start turns it into the absolute
    /// target. A holder of 2 with 1.5 here gives 3.
    /// </summary>
    public Vector3 rampageScale = Vector3.One;
    public bool enableSnow = false;
    public bool hasLeaveAnimation = false;
    public string unlockReferenceName = string.Empty;
    public PlayerController[]? alsoUnlocks;
    public bool timeLimited = false;
    public Vector2 startDate = Vector2.Zero;
    public int durationDays = 0;
    public bool hatchable = true;
    public bool inWebGLDISTRIBUTABLE = true, inWebGLOURS = true;
    public Sprite? spriteicon;
    public float charSelectY = 0f, charSelectZ = 7f;
    public Vector3 characterSelectRotation = Vector3.Zero;
    public Vector3 characterSelectScale = new(0.15f, 0.15f, 0.15f);
    public Vector3 lightRotation = new(25f, 310f, 0f);
    public Color lightColor = Color.white;
    public float lightIntensity = 0.5f;
    public bool CanSpawnCows = false, CanSpawnXmas = false, CanSpawnPumpkins = false;
    public GameObject? abductionObject;
    public bool particlesOnRampage = false;
    public bool spinOnRampage = false;
    public Transform? spinObject;
    public Quaternion startRotationY = Quaternion.Identity;
    public TrailEmitter[]? trailEmmiters;
    public bool rampagelight = false;
    public Color rampageLightColor = Color.white;
    public float rampageLightIntensity = 0.5f;
    public GameObject? fireRing;
    public GameObject[]? disableOnDeath;
    public string[]? headlines, headlinesCh, taglines, taglinesCh;

    /// <summary>
    /// Reused on each walking frame so the prop search allocates nothing; it has room for 32
    /// colliders per search.
    /// </summary>
    private readonly Collider[] m_PropHits = new Collider[32];
    /// <summary>
    /// Set as the last step of Start, so MyUpdate never works with an unowned material or unparked
    /// rigid parts.
    /// </summary>
    private bool m_Started;

    /// <summary>
    /// Bridges the interface's property to the public field of the same name, as a field cannot
    /// implement an interface member.
    /// </summary>
    bool IWorldPlayer.CanSpawnPumpkins => CanSpawnPumpkins;

    /// <summary>
    /// Zero when the monster is in no scene, which makes timers, turning and scaling stand still.
    /// </summary>
    private float DeltaTime => scene?.Time.deltaTime ?? 0f;

    protected override void Start()
    {
        if (spinOnRampage && spinObject != null) startRotationY = spinObject.localRotation;
        var holderScale = animationHolder != null ? animationHolder.transform.localScale : Vector3.One;
        rampageStartScale = holderScale;
        // This multiplies in place, so running Start a second time would scale the rampage size
        // twice.
        rampageScale *= holderScale;
        // Must come before the colour is set, or the white would be written to the skin shared
        // with the template.
        OwnMaterial();
        if (material != null) material.color = Color.white;
        playerAnimator?.Play("Walking");
        var bodies = new List<Rigidbody>();
        gameObject.GetComponentsInChildren(bodies, true);
        rigidBodies = bodies.ToArray();
        // The parts are held kinematic, without gravity and with their colliders off, so the
        // animation alone moves them. Die reverses each of these settings.
        for (int i = 0; i < rigidBodies.Length; i++)
        {
            var b = rigidBodies[i];
            b.useGravity = false;
            b.isKinematic = true;
            var c = b.gameObject.GetComponent<Collider>();
            if (c != null) c.enabled = false;
        }
        if (spawnsTrail) FillTrails();
        GameData.rampageLimit = rampageLimit;
        GameData.rampageDuration = rampageDuration;
        m_Started = true;
    }

    /// <summary>One frame of the live monster, in this order: looks, trails, rampage and steering, death, attack, walk.</summary>
    public void MyUpdate(IMonsterInput? hud, Light? gameLight)
    {
        if (!m_Started) return;
        RampageColorUpdate();
        UpdateTrails();
        // Read once, so the whole frame agrees on whether the monster lives; health lost later in
        // the frame counts from the next one.
        bool alive = GameData.playerHealth > 0f;
        if (alive)
        {
            // This runs before RampageUpdate, so the emitters follow the start or end of a rampage
            // one frame late.
            if (trailEmmiters != null)
                for (int i = 0; i < trailEmmiters.Length; i++)
                    if (trailEmmiters[i] != null) trailEmmiters[i].CanSpawn = GameData.inRampage;
            RampageUpdate(hud, gameLight);
            SpinFireRing();
            Steer(hud);
        }
        else
        {
            if (characterController != null) characterController.detectCollisions = false;
            leftTurnTime = 0f;
            rightTurnTime = 0f;
        }
        if (!alive && state != State.DEAD) Die();
        if (state == State.DEAD) return;
        // While a building holds the monster, Walk is skipped, and with it the new trail pieces
        // and the smashing of props.
        if (AttackBuildings()) return;
        Walk();
    }

    /// <summary>The frame while a tutorial panel is open: only the colour, scale and spin.</summary>
    public void TutorialUpdate() => RampageColorUpdate();

    /// <summary>Destroys every trail piece at once (the monster itself is about to be destroyed).</summary>
    public void Reset()
    {
        for (int i = 0; i < activeTrails.Count; i++) DestroyNow(activeTrails[i]);
        for (int i = 0; i < spentTrails.Count; i++) DestroyNow(spentTrails[i]);
        activeTrails.Clear();
        spentTrails.Clear();
    }

    /// <summary>
    /// The body can drift from the root once Die releases the rigid parts, so this may differ from
    /// GetPlayerLocation, which stays with the root.
    /// </summary>
    public Vector3 GetBodyPosition() => body != null ? body.transform.position : transform.position;

    public Vector3 GetPlayerLocation() => transform.position;

    /// <summary>
    /// The holder is what Steer turns, so a caller that needs the visible heading should take it
    /// from here and not from the root.
    /// </summary>
    public Transform GetControllerTransform() => animationHolder != null ? animationHolder.transform : transform;

    public string GetRarity() => rarity switch
    {
        Rarity.COMMON => "Common",
        Rarity.RARE => "Rare",
        Rarity.EXOTIC => "Exotic",
        Rarity.EPIC => "Epic",
        Rarity.LEGENDARY => "Legendary",
        _ => string.Empty,
    };

    public bool Previewed() => GameHooks.Store.GetInt("Previewed " + unlockReferenceName, 0) == 1;

    // ---- looks and lights ------------------------------------------------------------------------------------

    /// <summary>The skin shader by name and the main light of this monster.</summary>
    public void ResetShader(Light? gameLight)
    {
        // The shader is applied even without a light. RampageUpdate also calls this method to put
        // the normal light back when a rampage ends.
        if (material != null) material.shader = Shader.Find(shaderName);
        if (gameLight == null) return;
        gameLight.transform.localRotation = EulerMath.FromEuler(lightRotation);
        gameLight.color = lightColor;
        gameLight.intensity = lightIntensity;
    }

    /// <summary>The rampage light, for monsters that have one.</summary>
    public void SetRampageShader(Light? gameLight)
    {
        // Changes only the light, never the skin shader, and does nothing for monsters without a
        // rampage light.
        if (!rampagelight || gameLight == null) return;
        gameLight.transform.localRotation = EulerMath.FromEuler(lightRotation);
        gameLight.color = rampageLightColor;
        gameLight.intensity = rampageLightIntensity;
    }

    /// <summary>Snow on the world's materials for snow monsters, off for the others; the monster's own sound on.</summary>
    public void SetShaders()
    {
        GameHooks.SetSnow?.Invoke(enableSnow);
        // Undoes the mute that Die sets.
        var own = gameObject.GetComponent<AudioSource>();
        if (own != null) own.mute = false;
    }

    /// <summary>Colour, size and spin: white normally, a red pulse while the meter is full or a rampage runs, growing in a rampage.</summary>
    public void RampageColorUpdate()
    {
        float dt = DeltaTime;
        if (spinOnRampage && spinObject != null)
        {
            if (GameData.inRampage) spinObject.Spin(new Vector3(0f, 200f * dt, 0f));
            else spinObject.localRotation = startRotationY;
        }
        if (GameData.playerHealth <= 0f)
        {
            // Fades a tenth of the remaining way to white per frame, whatever the frame time, so a
            // monster that died red pales over several frames.
            if (material != null) material.color = Color.Lerp(material.color, Color.white, 0.1f);
            return;
        }
        var holder = animationHolder?.transform;
        if (GameData.rampageValue >= GameData.rampageLimit || GameData.inRampage)
        {
            isRed = true;
            SetColor(Persistence.SaveData.ReducedMotion ? SteadyRampageColor : Color.Lerp(Color.red, Color.white, Pulse()));
            // Each frame closes a dt share of the remaining gap, so growth slows as it nears the
            // target. From 1 toward 1.5 at 30 frames a second, it reaches about 1.32 after one
            // second.
            if (GameData.inRampage && holder != null) holder.localScale = Vector3.Lerp(holder.localScale, rampageScale, dt);
            return;
        }
        // Past this point the meter is no longer full and no rampage runs, but the monster is
        // still red. It stays so until the pulse is nearly white, which hides the change. The
        // pulse is at 0.9 or more for 0.2 of every 2 seconds, so the wait is at most about 1.8
        // seconds.
        if (!isRed) return;
        float p = Pulse();
        if (p >= 0.9f)
        {
            isRed = false;
            SetColor(Color.white);
            // Scaling back by shares never quite arrives, so the exact starting size is set here.
            if (holder != null) holder.localScale = rampageStartScale;
            return;
        }
        if (holder != null) holder.localScale = Vector3.Lerp(holder.localScale, rampageStartScale, dt);
        SetColor(Persistence.SaveData.ReducedMotion ? SteadyRampageColor : Color.Lerp(Color.red, Color.white, p));
    }

    /// <summary>
    /// The monster's colour while the meter is full or a rampage runs and motion is reduced: a steady red instead of
    /// the pulse (the pulse still times when the red ends, so the run is the same).
    /// </summary>
    public static readonly Color SteadyRampageColor = Color.Lerp(Color.red, Color.white, 0.35f);

    /// <summary>
    /// Triangle wave from 0 up to 1 and back over 2 seconds of scene time. At 1.3 seconds m is 1.3,
    /// giving 0.7; at 2.5 seconds m is 0.5, giving 0.5.
    /// </summary>
    private float Pulse()
    {
        float t = scene?.Time.time ?? 0f;
        float m = t % 2f;
        return m > 1f ? 2f - m : m;
    }

    private void SetColor(Color c)
    {
        if (material != null) material.color = c;
    }

    // ---- rampage ---------------------------------------------------------------------------------------------

    private void RampageUpdate(IMonsterInput? hud, Light? gameLight)
    {
        // During a rampage the input is not asked at all. ShouldStartRampage uses up the press and
        // empties the meter, so it must be called only when a rampage can start.
        if (GameData.inRampage)
        {
            GameData.rampageTime -= DeltaTime;
            if (GameData.rampageTime > 0f) return;
            GameData.inRampage = false;
            // Restores the speed that the start of the rampage raised to 1.5.
            if (playerAnimator != null) playerAnimator.speed = 1f;
            if (rampagelight) ResetShader(gameLight);
            fireRing?.SetActive(false);
            if (hasLeaveAnimation)
            {
                Log.Info("play leave rampage");
                playerAnimator?.Play("Leave Rampage");
            }
            else playerAnimator?.Play("Walking");
            return;
        }
        if (hud == null || !hud.ShouldStartRampage()) return;
        GameHooks.Play(rampageSound);
        playerAnimator?.Play("Rampage");
        GameData.inRampage = true;
        if (playerAnimator != null) playerAnimator.speed = 1.5f;
        // The countdown begins on the next frame, since this branch is reached only after the
        // running check above. Five seconds at 30 frames a second is about 150 frames.
        GameData.rampageTime = GameData.rampageDuration;
        SetRampageShader(gameLight);
        fireRing?.SetActive(true);
    }

    private void SpinFireRing()
    {
        if (fireRing == null) return;
        fireRing.transform.Spin(new Vector3(0f, 180f * DeltaTime, 0f));
    }

    // ---- steering, attacking, walking ------------------------------------------------------------------------

    private void Steer(IMonsterInput? hud)
    {
        float dt = DeltaTime;
        bool playing = GameHooks.PlayingGame();
        // Left wins when both inputs are held, and neither counts unless the game is being played.
        // At 70 degrees a second and 30 frames a second, one frame turns about 2.3 degrees.
        if (playing && hud != null && hud.IsLeftDown())
        {
            leftTurnTime += dt;
            rotation -= turnSpeed * dt;
        }
        else if (playing && hud != null && hud.IsRightDown())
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
        // Only the holder is turned, not the root, which is why the rays and the walk build their
        // own yaw from the rotation field.
        if (animationHolder != null) animationHolder.transform.localRotation = EulerMath.Yaw(rotation);
    }

    /// <summary>The three attack rays; true when the frame stops here (the monster does not walk).</summary>
    private bool AttackBuildings()
    {
        var q = EulerMath.Yaw(rotation);
        var o = transform.position + new Vector3(0f, 0.1f, 0f);
        // The rays are tried centre, left, right, and the first hit ends the search, so at most
        // one building is damaged per frame.
        if (!CastAttackRay(q, o, 0f, out var hit) && !CastAttackRay(q, o, -SIDE_RAY_OFFSET, out hit) && !CastAttackRay(q, o, SIDE_RAY_OFFSET, out hit))
        {
            if (state == State.ATTACKING)
            {
                // A rampage that began during the attack gets its own animation back here in place
                // of the walk.
                if (GameData.inRampage) playerAnimator?.CrossFade("Rampage", 0.1f);
                else playerAnimator?.Play("Walking");
            }
            state = State.WALKING;
            return false;
        }
        // The collider may sit on a child of the building, so the piece is looked for up the
        // hierarchy. It can be null, in which case nothing is damaged.
        var building = hit.collider.gameObject.GetComponentInParent<BuildingPiece>();
        building?.Attack(attackDamage * DeltaTime, true, false);
        if (building != null && !building.instantSmash && !GameData.inRampage)
        {
            // The clip is drawn only on entering the attack, so it does not restart each frame.
            // The bound of 3 must match the length of AttackStates.
            if (state != State.ATTACKING) playerAnimator?.Play(AttackStates[GameRandomSource.Random.Range(0, 3)]);
            state = State.ATTACKING;
            return true;
        }
        // Reached in a rampage, for an instantly smashed building or for a hit without a building.
        // A walking monster carries on through; one already attacking stays put until its rays
        // come up clear.
        return state != State.WALKING;
    }

    private static readonly string[] AttackStates = { "Attack1", "Attack2", "Attack3" };

    private bool CastAttackRay(Quaternion q, Vector3 origin, float side, out RaycastHit hit)
    {
        hit = default;
        if (scene == null) return false;
        // Normalising shortens the outer rays to the same length as the centre one. With side 5
        // and range 12 the vector is 13 long, so the ray ends about 4.6 to the side and 11.1
        // ahead.
        var dir = Vector3.Normalize(Vector3.Transform(new Vector3(side, 0f, attackRange), q));
        return PhysicsWorld.Of(scene).Raycast(origin, dir, out hit, attackRange, GameLayers.BuildingCollisionMask);
    }

    private void Walk()
    {
        float dt = DeltaTime;
        if (spawnsTrail)
        {
            spawnTime -= dt;
            if (spawnTime <= 0f)
            {
                SpawnTrail();
                // With the default period of 0.5 the next piece comes after 0.5 to 1 second. The
                // draw uses the game's seeded source, so adding or removing draws changes how a
                // seed plays out.
                spawnTime = GameRandomSource.Random.Range(spawnPeriod, 2f * spawnPeriod);
            }
        }
        // A velocity in units per second, not multiplied by dt before SimpleMove. The defaults
        // give 25 walking and 37.5 in a rampage.
        var v = Vector3.Transform(new Vector3(0f, 0f, playerSpeed), EulerMath.Yaw(rotation));
        if (GameData.inRampage) v *= rampageSpeedMult;
        characterController?.SimpleMove(v);
        SmashProps();
    }

    private void SmashProps()
    {
        if (scene == null) return;
        int n = PhysicsWorld.Of(scene).OverlapSphere(transform.position, PROP_RADIUS, m_PropHits, GameLayers.PropCollisionMask);
        for (int i = 0; i < n; i++)
        {
            var prop = m_PropHits[i].gameObject.GetComponent<PropPiece>();
            // Cleared so that the reused buffer does not keep a smashed prop's collider alive
            // between frames.
            m_PropHits[i] = null!;
            prop?.Attack(true, abductionObject);
        }
    }

    // ---- trails ----------------------------------------------------------------------------------------------

    private void FillTrails()
    {
        // Room for more pieces than the pool holds: the lists of a copied monster start empty, and a long walk
        // may take a made-on-demand piece or two.
        if (activeTrails.Capacity < 2 * TRAIL_POOL) activeTrails.Capacity = 2 * TRAIL_POOL;
        if (spentTrails.Capacity < 2 * TRAIL_POOL) spentTrails.Capacity = 2 * TRAIL_POOL;
        for (int i = 0; i < TRAIL_POOL; i++)
        {
            var piece = NewTrail();
            // Null means there is no prefab or no scene, so further tries would fail as well.
            if (piece == null) return;
            piece.gameObject.SetActive(false);
            spentTrails.Add(piece);
        }
    }

    /// <summary>
    /// Returns an active piece, adding the TrailParticle component if the prefab has none.
    /// FillTrails has to switch the piece off before pooling it.
    /// </summary>
    private TrailParticle? NewTrail()
    {
        if (trailPrefab == null || scene == null) return null;
        var go = scene.Instantiate(trailPrefab);
        go.SetActive(true);
        return go.GetComponent<TrailParticle>() ?? go.AddComponent<TrailParticle>();
    }

    private void UpdateTrails()
    {
        // Runs backwards because finished pieces are removed on the way; going forwards would skip
        // the piece after each removal. A false from the piece's MyUpdate means it is spent.
        for (int i = activeTrails.Count - 1; i >= 0; i--)
        {
            var piece = activeTrails[i];
            if (piece.MyUpdate()) continue;
            spentTrails.Add(piece);
            piece.gameObject.SetActive(false);
            activeTrails.RemoveAt(i);
        }
    }

    private void SpawnTrail()
    {
        TrailParticle? piece;
        if (spentTrails.Count > 0)
        {
            // Taken from the front while spent pieces join at the back, so the longest-rested
            // piece is used first. A new one is made only when the pool is empty.
            piece = spentTrails[0];
            spentTrails.RemoveAt(0);
            piece.gameObject.SetActive(true);
            piece.Reset();
        }
        else piece = NewTrail();
        if (piece == null) return;
        activeTrails.Add(piece);
        if (animationHolder != null) piece.transform.localRotation = animationHolder.transform.localRotation;
        var at = trailEmmiter != null ? trailEmmiter.transform.position : transform.position;
        var rng = GameRandomSource.Random;
        // Scatters the piece up to 5 units each way along X and Z and keeps the emitter's height.
        piece.transform.position = at + new Vector3(rng.Range(-5f, 5f), 0f, rng.Range(-5f, 5f));
    }

    private static void DestroyNow(TrailParticle piece)
    {
        // A piece that has already been destroyed with its scene or by other code is passed over.
        if (piece == null || piece.isDestroyed) return;
        GameObject.Destroy(piece.gameObject);
    }

    // ---- death -----------------------------------------------------------------------------------------------

    private void Die()
    {
        var own = gameObject.GetComponent<AudioSource>();
        if (own != null) own.mute = true;
        if (disableOnDeath != null)
            for (int i = 0; i < disableOnDeath.Length; i++) disableOnDeath[i]?.SetActive(false);
        // Set before the branches below, so both kinds of death run only once.
        state = State.DEAD;
        GameHooks.Play(GameHooks.deathSound);
        if (explodesOnDeath)
        {
            animationHolder?.SetActive(false);
            deathParticle?.SetActive(true);
            // An exploding monster is hidden whole, so its rigid parts stay parked and get no
            // force.
            return;
        }
        if (rigidBodies != null)
        {
            for (int i = 0; i < rigidBodies.Length; i++)
            {
                var b = rigidBodies[i];
                if (b == null || b.isDestroyed) continue;
                b.useGravity = true;
                b.isKinematic = false;
                // The body falls apart tumbling; with reduced motion its parts are drawn as they stood.
                b.transform.SetSteadyRotation(b.transform.localRotation);
                var c = b.gameObject.GetComponent<Collider>();
                if (c != null) c.enabled = true;
                // Starts each part from rest, so its motion comes from gravity, contacts and the
                // blast below, not from earlier movement.
                b.velocity = Vector3.Zero;
                b.maxAngularVelocity = DEATH_MAX_ANGULAR;
                b.maxDepenetrationVelocity = DEATH_MAX_DEPENETRATION;
            }
        }
        if (forceBody != null && !forceBody.isDestroyed)
        {
            // Comes after the loop because a body that is still kinematic would not respond to
            // forces.
            forceBody.AddExplosionForce(DEATH_FORCE, GameData.lastCollisionPosition, DEATH_RADIUS);
            forceBody.AddTorque(DEATH_TORQUE);
        }
        // Left running, the animator would keep posing the parts and fight the physics.
        if (playerAnimator != null) playerAnimator.enabled = false;
    }

    /// <summary>The live monster pulses its own copy of the skin, so templates and previews keep their colour.</summary>
    private void OwnMaterial()
    {
        if (material == null) return;
        var shared = material;
        var own = new Material(shared) { name = shared.name + " (Live)" };
        var renderers = new List<MeshRenderer>();
        gameObject.GetComponentsInChildren(renderers, true);
        for (int i = 0; i < renderers.Count; i++)
        {
            var mats = renderers[i].materials;
            // Only slots holding the shared skin are swapped, compared by reference, so other
            // materials on the same renderer stay shared.
            for (int m = 0; m < mats.Length; m++)
                if (ReferenceEquals(mats[m], shared)) mats[m] = own;
            // The changed array is handed back so that the renderer takes up the swapped
            // materials.
            renderers[i].materials = mats;
        }
        material = own;
    }
}
