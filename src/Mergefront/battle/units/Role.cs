using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Templates;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Battle.Units;

/// <summary>
/// One unit on the board, a hero of the player or an enemy of the stage, on its model's root object. It holds
/// its row, health and cell, runs its state machine, takes hits, launches bullets and shows its life bar.
/// </summary>
public sealed partial class Role : Component, IBoardUnit
{
    public const string BeatPosPath = "beatPos";
    public const string CanvasPath = "Canvas";
    public const string LifePath = "Canvas/life";
    public const string BodyPath = "model/body";
    public const string LaunchPath = "model/joint1/joint2/joint3/bullet";
    public const string WeaponPath = "model/shooter_Reference/shooter_Hips/shooter_Spine/shooter_Spine1/shooter_Spine2/shooter_RightShoulder/shooter_RightArm/shooter_RightForeArm/shooter_RightHand/Weapons";

    /// <summary>How long a hit keeps the body white, in real seconds.</summary>
    public const float HitFlashSeconds = 0.3f;

    public const long HitVibrateMilliseconds = 20;

    public RoleData roleData = null!;
    public bool isEnemy;
    public int brickIndex;
    public RoleStateMachine machine = null!;
    public Vector2 speed;
    public double life;
    public Vector3 originalPos;
    public Animator? anim;
    public bool attackOver = true;
    public Image? blueLife;
    public Image? redLife;
    public Image? lifebg;
    public GameObject? lifebgRed;
    public GameObject? lifebgBlue;
    public Role? attackRole;
    public GameObject? lifeGo;
    public double createStageLifeScale = 1;

    /// <summary>Real time at which the hit flash ends; below 0 when the body is not flashing.</summary>
    private double hitFlashEndsAt = -1;

    private Transform? beatPos;
    private MeshRenderer[]? bodyRenderers;

    public RoleData RoleData => roleData;

    public int BrickIndex => brickIndex;

    public bool IsAlive => life > 0;

    /// <summary>Full health: the row's health times the stage factor.</summary>
    public double MaxLife => roleData.lifeValue * createStageLifeScale;

    /// <summary>Sets the unit up on its cell: health, facing, an idle state machine and the life bar of its side.</summary>
    public void Init(int roleId, bool isEnemy, int index, Vector3 originalPos)
    {
        DataManager dm = DataManager.GetInstance();
        createStageLifeScale = 1;
        if (isEnemy)
        {
            StageData? stage = dm.GetStageByID(dm.ud.currentStage);
            if (stage == null)
            {
                Log.Error("kel no stage " + dm.ud.currentStage + " for the enemies' health; they keep their table health");
            }
            else
            {
                createStageLifeScale = stage.hpCoefficient;
            }
        }

        brickIndex = index;
        this.isEnemy = isEnemy;
        dieName = null;
        RoleData? row = dm.GetRoleByID(roleId);
        if (row == null)
        {
            Log.Error("kel no hero row " + roleId);
            return;
        }

        roleData = row;
        speed = Vector2.Zero;
        life = MaxLife;
        RefreshOriginalPos(originalPos);
        if (isEnemy)
        {
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        anim = GetComponent<Animator>();
        machine = new RoleStateMachine(this, RoleStateIdle.GetInstance());
        FindLifeBar();
        RefreshLifeBar();
        if (!isEnemy)
        {
            LevelBadge.Show(lifeGo, row.level);
        }
    }

    /// <summary>At the start of a battle: full health, ready to attack, in the attack state.</summary>
    public void InitBattle()
    {
        life = MaxLife;
        attackOver = true;

        // Made now, not in the frame of the fall or of a hit: the name a fallen unit takes, and room under the
        // unit's canvas for the gold labels that may come to rest there.
        dieName = MakeDieName();
        if (Transform.Find(CanvasPath) is Transform canvas)
        {
            canvas.ReserveChildren(canvas.ChildCount + GoldLabelPool.ExpectedLabels);
        }

        // Loaded now rather than on the first attack or fall, which would read the file in the middle of the fight.
        if (AlwaysAdHere.GetInstance() is AlwaysAdHere shell)
        {
            shell.LoadAudio(roleData.attackSound);
            shell.LoadAudio(roleData.dieSound);
        }

        machine.ChangeState(RoleStateAttack.GetInstance());
    }

    /// <summary>The name the unit's object takes when it falls ("die_self_1_104|7": side, type, id and cell).</summary>
    public string DieName => dieName ??= MakeDieName();

    private string? dieName;

    private string MakeDieName() => (isEnemy ? "die_enemy_" : "die_self_") + roleData.type + "_" + roleData.ID + "|" + brickIndex;

    /// <summary>One battle frame: the state's step, then the life bar.</summary>
    public void update(float deltaTime)
    {
        machine.Update(deltaTime);
        RefreshLifeBar();
    }

    /// <summary>This unit is hit by <paramref name="role"/>.</summary>
    public void OnAttack(Role role)
    {
        if (life <= 0)
        {
            return;
        }

        AlwaysAdHere.GetInstance()?.doVibratorSingle(HitVibrateMilliseconds);
        double before = life;
        life -= role.roleData.attackValue;
        if (life <= 0)
        {
            life = 0;
            machine.ChangeState(RoleStateDie.GetInstance());
        }

        if (isEnemy)
        {
            EarnGold(before - life);
        }

        Flash();
    }

    /// <summary>Starts one attack: the animation, the drawn weapon of a ranged unit and the attack sound.</summary>
    public void PlayAttackAnimation()
    {
        anim?.SetTrigger("attack");
        attackOver = false;
        if (roleData.type == RoleType.Ranged)
        {
            Transform.Find(WeaponPath)?.GameObject.SetActive(true);
        }

        AlwaysAdHere.GetInstance()?.PlayEffect(roleData.attackSound);
    }

    /// <summary>Called by the attack clip at its hit (melee) or launch (ranged).</summary>
    public void AttackEvent()
    {
        IRoleBattle battle = RoleBattle.Current;
        if (!DataManager.GetInstance().gameStart || !battle.IsHaveOppositeRole(this))
        {
            return;
        }

        if (roleData.type == RoleType.Melee)
        {
            if (attackRole is { IsAlive: true })
            {
                attackRole.OnAttack(this);
            }

            return;
        }

        Shoot(battle);
    }

    /// <summary>Called by the attack clip at its end.</summary>
    public void AttackAnimationOver() => attackOver = true;

    /// <summary>Sets the home position and puts the unit there.</summary>
    public void RefreshOriginalPos(Vector3 v)
    {
        originalPos = v;
        Transform.LocalPosition = v;
    }

    /// <summary>Gives the unit a fresh machine whose current state is <paramref name="state"/> (not entered).</summary>
    public void setStateMachineState(RoleState state) => machine = new RoleStateMachine(this, state);

    public void HideLifeStatus() => lifeGo?.SetActive(false);

    public void ShowLifeStatus() => lifeGo?.SetActive(true);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo() => anim?.GetCurrentAnimatorStateInfo() ?? new AnimatorStateInfo("", 0f, 0f, false);

    /// <summary>The hit point: the unit's position plus its "beatPos" child's, in the board's space.</summary>
    public Vector3 GetBeatPos()
    {
        // Asked many times a frame by the searches and headings: the child is looked up once.
        if (beatPos == null || beatPos.GameObject.IsDestroyed)
        {
            beatPos = Transform.Find(BeatPosPath);
        }

        return Transform.LocalPosition + (beatPos?.LocalPosition ?? Vector3.Zero);
    }

    /// <summary>A unit of the own side stands ahead, touching within the two radii.</summary>
    internal bool IsBlocked(IRoleBattle battle)
    {
        Role? friend = battle.GetNearestAliveAheadFriendRole(this);
        return friend != null && GameCommon.GetDistance(this, friend) <= roleData.radius + friend.roleData.radius;
    }

    private void EarnGold(double lost)
    {
        IRoleBattle battle = RoleBattle.Current;
        double total = battle.EnemyTotalLife;
        StageData? stage = battle.Stage;
        if (stage == null || total <= 0 || lost <= 0)
        {
            return;
        }

        double gold = lost * stage.bonus / total;
        battle.AddTempGold(gold);
        AddShowLabel(gold);
    }

    private void Shoot(IRoleBattle battle)
    {
        Role? target = attackRole;
        Template? template = DataManager.GetInstance().GetActor(roleData.bulletEffect);
        if (target == null || template == null)
        {
            Log.Error("kel " + Name + " cannot shoot: " + (template == null ? "no bullet \"" + roleData.bulletEffect + "\"" : "no target"));
            return;
        }

        Transform.Find(WeaponPath)?.GameObject.SetActive(false);
        Bullet bullet = battle.CreateBullet(template, this);
        Bullet.Aim(bullet.Transform, target.GetBeatPos());
        bullet.Init(this, target, roleData.bulletFlySpeed);
        battle.AddBullet(bullet);
    }

    private void Flash()
    {
        SetBodyFloat(Material.HitParameter, 1f);
        hitFlashEndsAt = World.Current.Time.RealTime + HitFlashSeconds;
    }

    /// <summary>Ends the hit flash once its time is up (a deadline instead of a delayed call per hit).</summary>
    protected override void Update()
    {
        if (hitFlashEndsAt >= 0 && World.Current.Time.RealTime >= hitFlashEndsAt)
        {
            hitFlashEndsAt = -1;
            SetBodyFloat(Material.HitParameter, 0f);
        }
    }

    /// <summary>Sets a float on every material of the body ("_hit" flashes it, "_UseOutLine" outlines it).</summary>
    public void SetBodyFloat(string name, float value)
    {
        if (bodyRenderers == null)
        {
            if (Transform.Find(BodyPath) is not Transform body)
            {
                return;
            }

            bodyRenderers = body.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
        }

        foreach (MeshRenderer r in bodyRenderers)
        {
            if (!r.IsDestroyed)
            {
                r.Material.SetFloat(name, value);
            }
        }
    }
}
