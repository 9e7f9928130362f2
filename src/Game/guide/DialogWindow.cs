/*
 * Steps through a fixed list of lines, with curDialogIndex as the position. InitCtrl finds the
 * controls that the text and tap handlers use, and OnPreOpen fills in the current line before the
 * window opens. The tap after the last line reports to GuideMgr, which saves the current step as
 * done and opens TopDataWindow.
 */
using Engine;

namespace Game;

/// <summary>The opening lines, one per tap; the last tap finishes the opening step.</summary>
public sealed class DialogWindow : BaseWindowWrapper<DialogWindow>
{
    public static readonly string[] txtList = { "I've got nothing left.", "Does this mine hold the treasure that can change my fate?" };

    public Button? btnOper;
    public Text? txtTitle;
    public int curDialogIndex;

    public static void ShowDialog() => WindowMgr.Instance.OpenWindow<DialogWindow>();

    public override void InitCtrl()
    {
        btnOper = Util.GetChildControl<Button>(Owner, "Root/bg");
        txtTitle = Util.GetChildControl<Text>(Owner, "Root/bg/detailTxt");
        Buttons.Add(btnOper, OnOperClick);
    }

    public override void OnPreOpen() => ShowDialogText();

    public override void OnOpen()
    {
        if (CameraMgr.Existing is { } cam)
        {
            cam.isFollowPlayer = true;
        }
    }

    public void ShowDialogText()
    {
        if (txtTitle != null)
        {
            // Clamping keeps an out-of-range index on a real line: with two lines, 5 shows the
            // second and -1 the first.
            txtTitle.Value = txtList[Math.Clamp(curDialogIndex, 0, txtList.Length - 1)];
        }
    }

    public void OnOperClick()
    {
        if (curDialogIndex < txtList.Length - 1)
        {
            curDialogIndex++;
            ShowDialogText();
            return;
        }

        Send.SendMsg(SendType.GuideGameEnterDialogOk);
        CloseWindow();
    }
}
