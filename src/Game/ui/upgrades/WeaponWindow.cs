/*
 * Runs the tool-up show as a chain of callbacks. InitCtrl finds the controls and stores the steps;
 * OnPreOpen shows the old level and delays UpgradeAnim, whose finished tween calls
 * RefreshNewStaff, which in turn delays the enabling of the button. PlayerWeapon.CurLevel has to
 * be raised before the window opens, because the old level is taken as CurLevel - 1. OnPreClose
 * breaks the chain wherever it stands, using the stored handles and the tween.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Celebrates a rise of the tool level: the old tool with its level and damage, three turns of the tool,
/// then the new tool, level and the damage gained; only then may the player close it.
/// </summary>
public sealed class WeaponWindow : BaseWindowWrapper<WeaponWindow>
{
    public const int ToolCount = 8;
    public const float SpinTime = 3f;

    public SceneObject? rootGo;
    public SceneObject? weaponScaleGo;
    public readonly List<SceneObject> weaponList = new();
    public Text? txtLv;
    public SceneObject? starPsGo;
    public Text? txtDamage;
    public Text? txtDamageAdd;
    public Button? btnOk;

    private Action? spin;
    private Action? newStaff;
    private Action? enableOk;
    private RoutineHandle? spinDelay;
    private RoutineHandle? okDelay;
    private Tween spinTween;
    private Vector3 restEuler;

    /// <summary>
    /// Appends to weaponList without clearing it, so it must run once per window. ShowTool expects
    /// tool_n at index n - 1, which the rising loop gives.
    /// </summary>
    public override void InitCtrl()
    {
        rootGo = Util.FindWithError(Owner, "Root");
        var bg = Util.FindWithError(rootGo, "bg");
        var weaponRoot = Util.FindWithError(bg, "weaponBG");
        weaponScaleGo = Util.FindWithError(weaponRoot, "root/scale");
        // The angle at rest, kept so that a turn cut short can be undone on closing.
        restEuler = weaponScaleGo?.LocalEulerAngles ?? Vector3.Zero;
        for (var i = 1; i <= ToolCount; i++)
        {
            if (Util.FindWithError(weaponScaleGo, "tool_" + i.ToString(CultureInfo.InvariantCulture)) is { } tool)
            {
                weaponList.Add(tool);
            }
        }

        txtLv = Util.GetChildControl<Text>(weaponRoot, "LVBG/lv");
        starPsGo = Util.FindWithError(weaponRoot, "star");
        var power = Util.FindWithError(bg, "bottomBG/powerBG");
        txtDamage = Util.GetChildControl<Text>(power, "num");
        txtDamageAdd = Util.GetChildControl<Text>(power, "addtime");
        btnOk = Util.GetChildControl<Button>(bg, "bottomBG/btn");
        Buttons.Add(btnOk, CloseWindow);
        spin = UpgradeAnim;
        newStaff = RefreshNewStaff;
        enableOk = () =>
        {
            if (btnOk != null)
            {
                btnOk.Interactable = true;
            }
        };
    }

    public override void OnPreOpen()
    {
        txtDamageAdd?.Owner.SetActive(false);
        starPsGo?.SetActive(false);
        // Undoes what the last show left enabled; RefreshNewStaff and enableOk turn these on again
        // in their turn.
        if (btnOk != null)
        {
            btnOk.Interactable = false;
        }

        RefreshOldStaff();
        spinDelay = ToolMgr.StoppableDelayCallBack(spin, 1f);
    }

    /// <summary>The celebration belongs to this opening: a quick reopen must not get its turns or its early close button.</summary>
    public override void OnPreClose()
    {
        base.OnPreClose();
        CoDelegator.StopCoroutineEx(spinDelay);
        CoDelegator.StopCoroutineEx(okDelay);
        spinDelay = null;
        okDelay = null;
        // The tween has to end before the angle is put back, or it would go on writing its own.
        // UpgradeAnim starts from the current angle, so a leftover half turn would carry into the
        // next show.
        spinTween.Kill();
        if (weaponScaleGo != null)
        {
            weaponScaleGo.LocalEulerAngles = restEuler;
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        Send.SendMsg(SendType.WeaponWindowClose);
    }

    public void RefreshOldStaff() => ShowTool(PlayerWeapon.CurLevel - 1);

    public void UpgradeAnim()
    {
        if (weaponScaleGo == null)
        {
            return;
        }

        SoundMgr.Existing?.PlaySound("toolUping");
        var e = weaponScaleGo.LocalEulerAngles;
        // 1080 degrees are three full turns. Beyond360 is needed because start and end are the
        // same direction, and the shortest way between them would be no turn.
        spinTween = GameHost.Runtime.Tweens.LocalRotate(weaponScaleGo, e + new Vector3(0f, 1080f, 0f), SpinTime, RotateMode.Beyond360).OnComplete(newStaff!);
    }

    public void RefreshNewStaff()
    {
        var lv = PlayerWeapon.CurLevel;
        ShowTool(lv);
        if (txtDamageAdd != null)
        {
            // The gain is cut to a whole number after the subtraction: 12.9 less 10.2 is 2.7 and
            // shows as +2.
            txtDamageAdd.Value = "+" + ((int)(Damage(lv) - Damage(lv - 1))).ToString(CultureInfo.InvariantCulture);
            txtDamageAdd.Owner.SetActive(true);
        }

        starPsGo?.SetActive(true);
        SoundMgr.Existing?.PlaySound("toolUp");
        okDelay = ToolMgr.StoppableDelayCallBack(enableOk, 1f);
    }

    private void ShowTool(int lv)
    {
        for (var i = 0; i < weaponList.Count; i++)
        {
            // Level 3 shows index 2, which is tool_3; a level of 0 or above the list's length
            // hides them all.
            weaponList[i].SetActive(i == lv - 1);
        }

        txtLv.Show("LEVEL  " + lv.ToString(CultureInfo.InvariantCulture));

        txtDamage.Show(((int)Damage(lv)).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A level missing from the table counts as 0 damage, so the gain over it is the new level's
    /// full damage.
    /// </summary>
    private static float Damage(int lv) => PlayerWeapon.LvDamageDict.TryGetValue(lv, out var d) ? d : 0f;
}
