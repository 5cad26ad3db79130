using System.Numerics;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// The authored numbers, flags and texts of one monster. Field names are the monster controller's, so a template
/// can be filled by name (<see cref="MonsterFieldCopier"/>); defaults are the controller's defaults.
/// </summary>
public sealed class MonsterDefinition
{
    public string unlockReferenceName = "";
    public string characterName = "";
    public string characterNameCh = "";
    public MonsterEnvironment environment = MonsterEnvironment.CITY;
    public string[] characterSelectLines = Array.Empty<string>();
    public string[] characterSelectLinesCh = Array.Empty<string>();
    public float health = 10f;
    public MonsterRarity rarity = MonsterRarity.COMMON;
    public bool isInSpecial = false;
    public string shaderName = Shader.DiffuseTint;
    public float attackDamage = 20f;
    public float attackRange = 12f;
    public float playerSpeed = 25f;
    public float turnSpeed = 70f;
    public float rampageSpeedMult = 1.5f;
    public int rampageLimit = 1000000;
    public float rampageDuration = 5f;
    public bool hasCoinDoubler = false;
    public bool spawnsTrail = false;
    public float spawnPeriod = 0.5f;
    public bool explodesOnDeath = false;
    public bool fallsApartOnDeath = false;
    public Vector3 rampageScale = Vector3.One;
    public bool enableSnow = false;
    public bool hasLeaveAnimation = false;
    public string[] alsoUnlockIds = Array.Empty<string>();
    public bool timeLimited = false;
    public Vector2 startDate = Vector2.Zero;
    public int durationDays = 0;
    public bool hatchable = true;
    public bool inWebGLDISTRIBUTABLE = true;
    public bool inWebGLOURS = true;
    public float charSelectY = 0f;
    public float charSelectZ = 7f;
    public Vector3 characterSelectRotation = Vector3.Zero;
    public Vector3 characterSelectScale = new(0.15f, 0.15f, 0.15f);
    public Vector3 lightRotation = new(25f, 310f, 0f);
    public Color lightColor = Color.white;
    public float lightIntensity = 0.5f;
    public bool CanSpawnCows = false;
    public bool CanSpawnXmas = false;
    public bool CanSpawnPumpkins = false;
    public bool particlesOnRampage = false;
    public bool spinOnRampage = false;
    public bool rampagelight = false;
    public Color rampageLightColor = Color.white;
    public float rampageLightIntensity = 0.5f;
    public string[] headlines = Array.Empty<string>();
    public string[] headlinesCh = Array.Empty<string>();
    public string[] taglines = Array.Empty<string>();
    public string[] taglinesCh = Array.Empty<string>();

    /// <summary>Id of the selection-screen preview; 12 shows a locked preview with the darker grey.</summary>
    public int previewId = 0;

    /// <summary>How the monster looks and moves.</summary>
    public MonsterLook look = new();

    /// <summary>Sets the name in both languages.</summary>
    public MonsterDefinition Named(MonsterText name)
    {
        characterName = name.en;
        characterNameCh = name.ch;
        return this;
    }

    /// <summary>Sets up to three selection lines in both languages.</summary>
    public MonsterDefinition Lines(params MonsterText[] lines)
    {
        int n = Math.Min(3, lines.Length);
        characterSelectLines = new string[n];
        characterSelectLinesCh = new string[n];
        for (int i = 0; i < n; i++)
        {
            characterSelectLines[i] = lines[i].en;
            characterSelectLinesCh[i] = lines[i].ch;
        }
        return this;
    }

    /// <summary>Sets the newspaper headlines in both languages.</summary>
    public MonsterDefinition Headlines(params MonsterText[] texts)
    {
        Split(texts, out headlines, out headlinesCh);
        return this;
    }

    /// <summary>Sets the newspaper taglines (each with its {0} for the run's count) in both languages.</summary>
    public MonsterDefinition Taglines(params MonsterText[] texts)
    {
        Split(texts, out taglines, out taglinesCh);
        return this;
    }

    private static void Split(MonsterText[] texts, out string[] en, out string[] ch)
    {
        en = new string[texts.Length];
        ch = new string[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            en[i] = texts[i].en;
            ch[i] = texts[i].ch;
        }
    }
}
