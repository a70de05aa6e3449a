using Longshot.Engine;

namespace Longshot.Content.Figures;

/// <summary>Colours and headwear of one build of the humanoid figure.</summary>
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
    public HumanoidHeadwear headwear;
    public Color headwearColor = Color.White;
    public Color headwearTrim = Color.White;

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
    };

    /// <summary>The enemy soldier: olive and khaki, with a helmet.</summary>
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
    };
}
