using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The shop tree as an editor would hold it: one tab per kind (characters, rifles, scopes,
/// bullets), each with its items in display order. Each item's <see cref="ShopItem.onGetItem"/>
/// hands its template to the game controller's selection. The first item of a tab is unlocked and
/// selected for a new player; the rest are bought at random for money or unlocked by advertisements.
/// The rifle tab also holds the bonus rifles, hidden and never saved (they are lent for one level).
/// The views are made by <see cref="ShopScreen"/>.
/// </summary>
public static class ShopCatalog
{
    /// <summary>What the catalogue made besides the shop: the character templates (whose displays the screens point at) and the bonus rifles.</summary>
    public sealed class Made
    {
        public required ShopManager Shop { get; init; }
        public List<Player> Characters { get; } = new();
        public List<ShopItem> BonusRifles { get; } = new();
    }

    public static Made Build(Scene scene, GameLogic logic)
    {
        Made? made = null;
        foreach (var _ in BuildSteps(scene, logic, m => made = m)) { }
        return made!;
    }

    /// <summary>How many items <see cref="BuildSteps"/> yields.</summary>
    public static int StepCount => ShopLooks.Characters().Count + ShopLooks.Rifles().Count + ShopLooks.BonusRifles().Count + 1;

    /// <summary>
    /// <see cref="Build"/> in steps (each character; each rifle; the scopes and bullets), for a loading
    /// screen that draws between them; hands the catalogue to <paramref name="done"/> at the end.
    /// </summary>
    public static IEnumerable<int> BuildSteps(Scene scene, GameLogic logic, Action<Made> done)
    {
        var root = new SceneObject("Shop");
        var shop = root.AddComponent<ShopManager>();
        shop.minIteration = 10;
        shop.maxIteration = 16;
        shop.minTimeUnlockItem = 0.07f;
        shop.maxTimeUnlockItem = 0.38f;
        var made = new Made { Shop = shop };

        var characters = Tab(root, 0);
        var looks = ShopLooks.Characters();
        for (int i = 0; i < looks.Count; i++)
        {
            var player = ShopModels.Character(looks[i]);
            made.Characters.Add(player);
            Item(characters, i, looks[i].Id, looks[i].Name, looks[i].Description, ShopIcons.Character(looks[i].Outfit), logic, nameof(GameLogic.SetPlayer), player);
            yield return 0;
        }

        var rifles = Tab(root, 1);
        var standard = GameScene.WeaponTemplate(scene);
        var rifleLooks = ShopLooks.Rifles();
        for (int i = 0; i < rifleLooks.Count; i++)
        {
            Weapon rifle;
            if (i == 0)
            {
                rifle = standard;
                ShopModels.Restyle(rifle, rifleLooks[0]);
            }
            else rifle = ShopModels.Rifle(rifleLooks[i], standard);
            Item(rifles, i, rifleLooks[i].Id, rifleLooks[i].Name, rifleLooks[i].Description, ShopIcons.Rifle(rifleLooks[i]), logic, nameof(GameLogic.SetWeapon), rifle);
            yield return 0;
        }
        var bonus = ShopLooks.BonusRifles();
        for (int i = 0; i < bonus.Count; i++)
        {
            var item = Item(rifles, -1, bonus[i].Id, bonus[i].Name, bonus[i].Description, ShopIcons.Rifle(bonus[i]), logic, nameof(GameLogic.SetWeapon), ShopModels.Rifle(bonus[i], standard));
            item.typeUnlock = TypeUnlock.Ads;
            item.isNotSave = true;
            item.SceneObject.SetActive(false);
            made.BonusRifles.Add(item);
            yield return 0;
        }

        yield return 0;
        var scopes = Tab(root, 2);
        var scopeLooks = ShopLooks.Scopes();
        for (int i = 0; i < scopeLooks.Count; i++)
            Item(scopes, i, scopeLooks[i].Id, scopeLooks[i].Name, scopeLooks[i].Description, ShopIcons.Scope(scopeLooks[i]), logic, nameof(GameLogic.SetAim), ShopModels.Scope(scopeLooks[i]));

        var bullets = Tab(root, 3);
        var bulletLooks = ShopLooks.Bullets();
        for (int i = 0; i < bulletLooks.Count; i++)
            Item(bullets, i, bulletLooks[i].Id, bulletLooks[i].Name, bulletLooks[i].Description, ShopIcons.Bullet(bulletLooks[i]), logic, nameof(GameLogic.SetBullet), ShopModels.Bullet(bulletLooks[i]));

        shop.shopItem.Add(characters);
        shop.shopItem.Add(rifles);
        shop.shopItem.Add(scopes);
        shop.shopItem.Add(bullets);
        scene.Add(root);
        done(made);
    }

    private static ShopItem Tab(SceneObject root, int index)
    {
        var (id, name, _, price, adMoney) = ShopLooks.Tabs[index];
        var group = Node(new SceneObject(id, root.Transform), id, name, unlocked: true, selected: false);
        group.unlockMoney = price;
        group.addMoney = adMoney;
        return group;
    }

    /// <summary>
    /// An item of a tab with its save-file id (the look's, never its place in the list, so that an
    /// item inserted later does not hand its neighbours' saved unlocks to others); <paramref name="index"/>
    /// gives how it unlocks (-1: set by the caller).
    /// </summary>
    private static ShopItem Item(ShopItem tab, int index, string id, string name, string description, Sprite icon, GameLogic logic, string select, Component template)
    {
        if (string.IsNullOrEmpty(id)) throw new InvalidOperationException($"the shop item \"{name}\" has no id");
        for (int i = 0; i < tab.items.Count; i++)
            if (tab.items[i].Id == id) throw new InvalidOperationException($"the shop id \"{id}\" is given twice");
        var item = Node(new SceneObject(id, tab.Transform), id, name, unlocked: index == 0, selected: index == 0);
        item.parameter!.description = description;
        item.parameter.icon = icon;
        if (index >= 0)
        {
            item.typeUnlock = ShopLooks.UnlockOf(index);
            if (item.typeUnlock == TypeUnlock.Ads) item.parameter.maxProgress = ShopLooks.AdsNeeded[Math.Min(index - ShopLooks.FirstAdsItem, ShopLooks.AdsNeeded.Length - 1)];
        }
        item.onGetItem.Bind(logic, select, template);
        tab.items.Add(item);
        return item;
    }

    private static ShopItem Node(SceneObject go, string id, string name, bool unlocked, bool selected)
    {
        var p = go.AddComponent<Parameter>();
        p.id = id;
        p.name = name;
        p.maxProgress = 1;
        p.progress = unlocked ? 1 : 0;
        p.isSelect = selected;
        var item = go.AddComponent<ShopItem>();
        item.parameter = p;
        return item;
    }
}
