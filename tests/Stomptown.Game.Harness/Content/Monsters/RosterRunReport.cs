namespace Stomptown.Game.Content.Monsters;

/// <summary>What a headless roster run saw a monster do: the special rules at work and how far it got.</summary>
public sealed class RosterRunReport
{
    public string id = "";
    public int frames;
    public float seconds;
    public int score;
    public int rampages;
    public int cowsAbducted;
    public int pumpkinsCollected;
    public int xmasTreesPlaced;
    public bool snowOn;
    public int fireballs;
    public int ribbonFramesInRampage;
    public int footprintsSeen;
    public bool deathExplosion;
    public bool died;
    public bool saucerSpun;
    public bool saucerBeamOffAtDeath;

    public override string ToString() =>
        $"{id,-22} {seconds,5:F0}s score {score,6} rampages {rampages} cows {cowsAbducted} pumpkins {pumpkinsCollected} xmas {xmasTreesPlaced} snow {(snowOn ? "on" : "off")} fireballs {fireballs} ribbons {ribbonFramesInRampage} prints {footprintsSeen} blast {(deathExplosion ? "yes" : "no")}";
}
