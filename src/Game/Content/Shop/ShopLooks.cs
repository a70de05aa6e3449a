using Longshot.Content.Figures;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>A character of the shop: a dress of the humanoid figure.</summary>
public sealed record CharacterLook(string Name, string Description, HumanoidOutfit Outfit)
{
    /// <summary>The item's id in save files: fixed for good, whatever the item's place in its tab.</summary>
    public string Id { get; init; } = "";
}

/// <summary>A rifle of the shop: its colours and how quickly it takes up what the gates give.</summary>
public sealed record RifleLook(string Name, Color Stock, Color Body, Color Barrel, Color Accent, float Handling)
{
    /// <summary>The item's id in save files: fixed for good, whatever the item's place in its tab.</summary>
    public string Id { get; init; } = "";
    public string Description => $"Gate response x{Handling / ShopLooks.StandardHandling:0.0}";
}

/// <summary>A scope of the shop: its colours and its greatest zoom.</summary>
public sealed record ScopeLook(string Name, Color Body, Color Ring, Color Lens, float ZoomMax)
{
    /// <summary>The item's id in save files: fixed for good, whatever the item's place in its tab.</summary>
    public string Id { get; init; } = "";
    public string Description => $"Zoom up to x{ZoomMax:0}";
}

/// <summary>A bullet of the shop: its colours, trail, speed and greatest damage.</summary>
public sealed record BulletLook(string Name, Color Case, Color Tip, Color Trail, float Speed, float DamageMax)
{
    /// <summary>The item's id in save files: fixed for good, whatever the item's place in its tab.</summary>
    public string Id { get; init; } = "";
    public string Description => $"Speed {Speed:0}  Max damage {DamageMax:0}";
}

/// <summary>
/// What the shop sells, tab by tab, in display order: the first item of each tab is the one a new
/// player has. Every item carries its save-file id: a new item gets a new id, wherever it goes in
/// its tab, so that the unlocks a save file holds stay with their items. Prices are per tab (a random locked item of the tab), the advertisement money too.
/// </summary>
public static class ShopLooks
{
    public const float StandardHandling = 6f;

    /// <summary>Items from this index on are unlocked by advertisements, each needing the count in <see cref="AdsNeeded"/>.</summary>
    public const int FirstAdsItem = 6;
    public static readonly int[] AdsNeeded = { 2, 3 };

    public static readonly (string id, string name, string itemPrefix, int price, int adMoney)[] Tabs =
    {
        ("characters", "HEROES", "character", 400, 120),
        ("rifles", "RIFLES", "rifle", 600, 180),
        ("scopes", "SCOPES", "scope", 500, 150),
        ("bullets", "BULLETS", "bullet", 300, 100),
    };

    private static Color C(string hex) => Color.FromHex(hex);

    private static HumanoidOutfit Outfit(string name, string skin, string shirt, bool longSleeves, string trousers, string shoes, string belt, HumanoidHeadwear headwear, string hat, string trim) => new()
    {
        name = name,
        skin = C(skin),
        shirt = C(shirt),
        forearm = longSleeves ? C(shirt) : C(skin),
        trousers = C(trousers),
        shoes = C(shoes),
        belt = C(belt),
        headwear = headwear,
        headwearColor = C(hat),
        headwearTrim = C(trim),
    };

    public static IReadOnlyList<CharacterLook> Characters() => new[]
    {
        new CharacterLook("Ranger", "The one who started it all", HumanoidOutfit.Player()) { Id = "character_0" },
        new CharacterLook("Crimson", "Red from cap to boots", Outfit("Crimson", "#F2C29B", "#E53945", false, "#2B2D42", "#1B1B28", "#1B1B28", HumanoidHeadwear.Cap, "#E53945", "#2B2D42")) { Id = "character_1" },
        new CharacterLook("Jungle", "Made for the long grass", Outfit("Jungle", "#C68E63", "#4E7D3A", true, "#6B5B3A", "#3B2E1F", "#2E2418", HumanoidHeadwear.Helmet, "#3F6A2E", "#2F4F22")) { Id = "character_2" },
        new CharacterLook("Dune", "Sand-coloured and patient", Outfit("Dune", "#E8B98E", "#D8B46A", false, "#A7845A", "#6A4B2E", "#6A4B2E", HumanoidHeadwear.Helmet, "#C9A25F", "#8C6C3F")) { Id = "character_3" },
        new CharacterLook("Frost", "Cold eyes, white coat", Outfit("Frost", "#F3D3B8", "#EEF3FA", true, "#9FB7CF", "#3E5570", "#3E5570", HumanoidHeadwear.Cap, "#7FC8F8", "#EEF3FA")) { Id = "character_4" },
        new CharacterLook("Shadow", "Seen by nobody", Outfit("Shadow", "#D9A77C", "#2C2F38", true, "#1C1E24", "#0E0F12", "#B3122E", HumanoidHeadwear.Cap, "#1C1E24", "#B3122E")) { Id = "character_5" },
        new CharacterLook("Royal", "Purple with a golden brim", Outfit("Royal", "#F5C9A0", "#6A3FB5", false, "#F4F6FA", "#3B2466", "#FFC83D", HumanoidHeadwear.Cap, "#6A3FB5", "#FFC83D")) { Id = "character_6" },
        new CharacterLook("Blaze", "Bright orange, hard to miss", Outfit("Blaze", "#B9825A", "#FF8A3D", false, "#1E2440", "#1E2440", "#1E2440", HumanoidHeadwear.Helmet, "#FF8A3D", "#1E2440")) { Id = "character_7" },
    };

    public static IReadOnlyList<RifleLook> Rifles() => new[]
    {
        new RifleLook("Classic", C("#B5835A"), C("#3A3F47"), C("#3A3F47"), C("#1F2229"), 6f) { Id = "rifle_0" },
        new RifleLook("Carbon", C("#2A2D33"), C("#1B1D22"), C("#2E3138"), C("#4FC3F7"), 7f) { Id = "rifle_1" },
        new RifleLook("Desert", C("#D6B47A"), C("#A88B5A"), C("#4A4A4A"), C("#6B5434"), 7.5f) { Id = "rifle_2" },
        new RifleLook("Jungle", C("#5E6B3A"), C("#3F4A26"), C("#2F3320"), C("#A8B86A"), 8f) { Id = "rifle_3" },
        new RifleLook("Arctic", C("#EEF3FA"), C("#B9C6D6"), C("#5B6878"), C("#7FC8F8"), 9f) { Id = "rifle_4" },
        new RifleLook("Night", C("#23305A"), C("#151C38"), C("#2E3760"), C("#9D7BFF"), 10f) { Id = "rifle_5" },
        new RifleLook("Crimson", C("#B3122E"), C("#2B2D42"), C("#3A3F47"), C("#FF4D5E"), 11f) { Id = "rifle_6" },
        new RifleLook("Royal Gold", C("#FFC83D"), C("#D89A12"), C("#B8860B"), C("#FFF1B8"), 12f) { Id = "rifle_7" },
    };

    /// <summary>Bonus rifles, offered for an advertisement for one level and then taken back.</summary>
    public static IReadOnlyList<RifleLook> BonusRifles() => new[]
    {
        new RifleLook("Thunder", C("#3DDC84"), C("#1E2440"), C("#2E3760"), C("#FFC83D"), 16f) { Id = "rifle_bonus_0" },
        new RifleLook("Viper", C("#FF4DB8"), C("#1E2440"), C("#2E3760"), C("#3DDC84"), 16f) { Id = "rifle_bonus_1" },
    };

    public static IReadOnlyList<ScopeLook> Scopes() => new[]
    {
        new ScopeLook("Standard", C("#262A31"), C("#3A3F47"), C("#7FD3FF"), 8f) { Id = "scope_0" },
        new ScopeLook("Hunter", C("#4E3B2A"), C("#B5835A"), C("#9BE7A0"), 9f) { Id = "scope_1" },
        new ScopeLook("Carbon", C("#1B1D22"), C("#4FC3F7"), C("#4FC3F7"), 10f) { Id = "scope_2" },
        new ScopeLook("Desert", C("#A88B5A"), C("#6B5434"), C("#FFD166"), 11f) { Id = "scope_3" },
        new ScopeLook("Arctic", C("#DDE6F0"), C("#7FC8F8"), C("#B8E6FF"), 12f) { Id = "scope_4" },
        new ScopeLook("Night", C("#151C38"), C("#9D7BFF"), C("#C9B8FF"), 13f) { Id = "scope_5" },
        new ScopeLook("Crimson", C("#2B2D42"), C("#FF4D5E"), C("#FF8C94"), 14f) { Id = "scope_6" },
        new ScopeLook("Royal Gold", C("#D89A12"), C("#FFF1B8"), C("#FFE08A"), 16f) { Id = "scope_7" },
    };

    public static IReadOnlyList<BulletLook> Bullets() => new[]
    {
        new BulletLook("Brass", C("#E0B04A"), C("#B8733A"), C("#FFF3B0"), 120f, 200f) { Id = "bullet_0" },
        new BulletLook("Steel", C("#AEB8C4"), C("#5B6878"), C("#E0F4FF"), 130f, 220f) { Id = "bullet_1" },
        new BulletLook("Copper", C("#D9824A"), C("#8C4A22"), C("#FFC08A"), 135f, 240f) { Id = "bullet_2" },
        new BulletLook("Venom", C("#3DDC84"), C("#1E6B43"), C("#B8FFD6"), 140f, 260f) { Id = "bullet_3" },
        new BulletLook("Frost", C("#B8E6FF"), C("#4FC3F7"), C("#E6F7FF"), 150f, 280f) { Id = "bullet_4" },
        new BulletLook("Plasma", C("#9D7BFF"), C("#4B2E9C"), C("#D9CCFF"), 160f, 300f) { Id = "bullet_5" },
        new BulletLook("Inferno", C("#FF6A3D"), C("#C9303F"), C("#FFD0A0"), 170f, 320f) { Id = "bullet_6" },
        new BulletLook("Golden", C("#FFD84D"), C("#FFF1B8"), C("#FFF6D0"), 180f, 360f) { Id = "bullet_7" },
    };

    /// <summary>How a tab's item at <paramref name="index"/> is unlocked.</summary>
    public static TypeUnlock UnlockOf(int index) => index == 0 ? TypeUnlock.None : index >= FirstAdsItem ? TypeUnlock.Ads : TypeUnlock.Money;
}
