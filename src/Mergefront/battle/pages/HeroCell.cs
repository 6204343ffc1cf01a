using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Battle.Pages;

/// <summary>
/// One hero's entry in a hero list: its name, picture, health and attack, shown unlocked or as a locked
/// silhouette by the player's best level of its kind. The page sets <see cref="rd"/> before the entry first runs.
/// </summary>
public abstract class HeroCell : Component
{
    public RoleData? rd;

    public Text? name;
    public Image? icon;
    public Text? life;
    public Text? attack;
    public GameObject? locked;
    public GameObject? unlocked;
    public Image? lockIcon;

    public void InitData(RoleData data) => rd = data;

    /// <summary>The player has not reached this hero's level of its kind yet.</summary>
    public bool IsLocked
    {
        get
        {
            if (rd == null)
            {
                return true;
            }

            UserData ud = DataManager.GetInstance().ud;
            return (rd.type == RoleType.Melee ? ud.shortMaxLevel : ud.longMaxLevel) < rd.level;
        }
    }

    /// <summary>The parts by their paths, the name and the figures, and the locked or unlocked look.</summary>
    protected void Fill(string picture, string lockedPicture)
    {
        name = Find<Text>("unlocked/name");
        icon = Find<Image>("unlocked/icon");
        life = Find<Text>("unlocked/lifeImage/life");
        attack = Find<Text>("unlocked/attackImage/attack");
        locked = Transform.Find("locked")?.GameObject;
        unlocked = Transform.Find("unlocked")?.GameObject;
        lockIcon = Find<Image>("locked/icon");
        if (rd == null)
        {
            Engine.Logging.Log.Error("kel " + GetType().Name + " " + GameObject.Name + " was given no hero");
            return;
        }

        if (name != null)
        {
            name.Value = DataManager.GetInstance().GetLanguageByID(rd.roleName);
        }

        LoadInto(icon, picture);
        LoadInto(lockIcon, lockedPicture);
        if (life != null)
        {
            life.Value = GameCommon.getStr(rd.lifeValueShow);
        }

        if (attack != null)
        {
            attack.Value = GameCommon.getStr(rd.attackValueShow);
        }

        bool isLocked = IsLocked;
        locked?.SetActive(isLocked);
        unlocked?.SetActive(!isLocked);
    }

    protected T? Find<T>(string path)
        where T : Component => Transform.Find(path)?.GameObject.GetComponent<T>();

    /// <summary>The picture arrives from the bundle in the background; the entry shows it when it does.</summary>
    private void LoadInto(Image? image, string path)
    {
        if (image == null || path.Length == 0)
        {
            return;
        }

        StartCoroutine(ResourcesManager.GetInstance().GetResourcesAsync<Sprite>(path, sprite =>
        {
            if (sprite != null && !image.IsDestroyed)
            {
                image.Sprite = sprite;
            }
        }));
    }
}
