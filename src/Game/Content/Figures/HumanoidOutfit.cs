using Longshot.Engine;

namespace Longshot.Content.Figures;

/// <summary>
/// The look of one build of the humanoid figure: its palette, its headwear and face, the gear it
/// wears and its proportions. Every hero and enemy kind is one of these, handed to
/// <see cref="HumanoidFigure.Build"/>; the bones and clips are the same for all.
/// </summary>
public sealed class HumanoidOutfit
{
    public string name = "outfit";
    public Color skin = Color.FromHex("#F1C27D");
    public Color shirt = Color.White;
    /// <summary>Colour of the forearms: the skin for short sleeves, the shirt for long ones.</summary>
    public Color forearm = Color.FromHex("#F1C27D");
    public Color trousers = Color.Gray;
    public Color shoes = Color.Black;
    public Color belt = Color.Black;
    public Color eyes = Color.FromHex("#1E1E28");
    public Color hair = Color.FromHex("#4A3222");
    public HumanoidHeadwear headwear;
    public Color headwearColor = Color.White;
    public Color headwearTrim = Color.White;
    public HumanoidFace face = HumanoidFace.Bare;
    /// <summary>The visor's glass (with <see cref="HumanoidFace.Visor"/>) and the heavy helmet's shield.</summary>
    public Color visor = Color.FromHex("#1B2A3A");
    /// <summary>Gloves over the hands; null for bare hands.</summary>
    public Color? gloves;
    /// <summary>A vest with pouches over the shirt; null for none.</summary>
    public Color? vest;
    /// <summary>Stripes, armbands and the collar: a bright mark that reads from far away.</summary>
    public Color accent = Color.FromHex("#FFC83D");
    /// <summary>Bands round the upper arms in the accent colour.</summary>
    public bool armbands;
    public bool backpack;
    /// <summary>Pads on the shoulders and knees.</summary>
    public bool pads;
    /// <summary>Girth of the torso and limbs (1 is the standard build); the bones do not move.</summary>
    public float bulk = 1f;
    /// <summary>Scale of the whole figure (1 stands 1.85 units tall); the builder puts it on the root.</summary>
    public float size = 1f;

    /// <summary>A copy to change for another kind.</summary>
    public HumanoidOutfit Copy() => (HumanoidOutfit)MemberwiseClone();

    /// <summary>The player character: bright blue and white, with a cap.</summary>
    public static HumanoidOutfit Player() => new()
    {
        name = "Player",
        skin = Color.FromHex("#F5C9A0"),
        shirt = Color.FromHex("#1E88FF"),
        forearm = Color.FromHex("#F5C9A0"),
        trousers = Color.FromHex("#F4F6FA"),
        shoes = Color.FromHex("#0D3B8C"),
        belt = Color.FromHex("#0D3B8C"),
        headwear = HumanoidHeadwear.Cap,
        headwearColor = Color.FromHex("#1E88FF"),
        headwearTrim = Color.FromHex("#FFFFFF"),
        gloves = Color.FromHex("#2B2F3A"),
        vest = Color.FromHex("#0D3B8C"),
        accent = Color.FromHex("#FFFFFF"),
    };

    /// <summary>The enemy soldier: olive and khaki, with a helmet and a red armband that marks it from afar.</summary>
    public static HumanoidOutfit Enemy() => new()
    {
        name = "Enemy",
        skin = Color.FromHex("#D9A77C"),
        shirt = Color.FromHex("#5B6B2F"),
        forearm = Color.FromHex("#5B6B2F"),
        trousers = Color.FromHex("#BFA874"),
        shoes = Color.FromHex("#4A3421"),
        belt = Color.FromHex("#3B2A1A"),
        headwear = HumanoidHeadwear.Helmet,
        headwearColor = Color.FromHex("#4B5A26"),
        headwearTrim = Color.FromHex("#39441C"),
        gloves = Color.FromHex("#3B2A1A"),
        vest = Color.FromHex("#6E5A36"),
        accent = Color.FromHex("#E5383B"),
        armbands = true,
    };

    /// <summary>A heavy trooper: broad, armoured, dark grey with a shielded helmet.</summary>
    public static HumanoidOutfit EnemyHeavy() => Enemy().With(o =>
    {
        o.name = "EnemyHeavy";
        o.shirt = o.forearm = Color.FromHex("#3E4347");
        o.trousers = Color.FromHex("#2C3034");
        o.vest = Color.FromHex("#23272B");
        o.headwear = HumanoidHeadwear.HeavyHelmet;
        o.headwearColor = Color.FromHex("#2E3236");
        o.headwearTrim = Color.FromHex("#E5383B");
        o.face = HumanoidFace.Visor;
        o.visor = Color.FromHex("#E5383B");
        o.pads = true;
        o.bulk = 1.15f;
        o.size = 1.12f;
    });

    /// <summary>A marksman: lean, in sand and brown, beret and face cloth.</summary>
    public static HumanoidOutfit EnemyMarksman() => Enemy().With(o =>
    {
        o.name = "EnemyMarksman";
        o.shirt = o.forearm = Color.FromHex("#A8895A");
        o.trousers = Color.FromHex("#7A6444");
        o.vest = Color.FromHex("#5C4A31");
        o.headwear = HumanoidHeadwear.Beret;
        o.headwearColor = Color.FromHex("#8E1F2B");
        o.face = HumanoidFace.Mask;
        o.accent = Color.FromHex("#8E1F2B");
        o.backpack = true;
        o.bulk = 0.92f;
    });

    /// <summary>The boss: black and red, armoured, tall.</summary>
    public static HumanoidOutfit EnemyBoss() => Enemy().With(o =>
    {
        o.name = "EnemyBoss";
        o.shirt = o.forearm = Color.FromHex("#1E1F24");
        o.trousers = Color.FromHex("#16171B");
        o.vest = Color.FromHex("#B3122E");
        o.headwear = HumanoidHeadwear.HeavyHelmet;
        o.headwearColor = Color.FromHex("#B3122E");
        o.headwearTrim = Color.FromHex("#FFC83D");
        o.face = HumanoidFace.Visor;
        o.visor = Color.FromHex("#FFC83D");
        o.accent = Color.FromHex("#FFC83D");
        o.pads = true;
        o.backpack = true;
        o.bulk = 1.2f;
        o.size = 1.3f;
    });

    private HumanoidOutfit With(Action<HumanoidOutfit> change)
    {
        change(this);
        return this;
    }
}
