using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A rising amount over the character: money or iron just collected, with its icon.</summary>
public sealed class PlayerEatMoneyFly : Component
{
    public const float LifeSeconds = 1.5f;
    public const string IconAtlas = "UI/currency";

    public TextRenderer? txtMoney;
    public SpriteRenderer? imgIcon;
    public Animator? animator;
    private Action? recycle;

    protected override void OnCreated()
    {
        var text = Owner.Find("Text");
        txtMoney = text?.GetComponent<TextRenderer>();
        imgIcon = text?.Find("icon")?.GetComponent<SpriteRenderer>();
        animator = text?.GetComponent<Animator>() ?? GetComponent<Animator>();
        recycle = Recycle;
    }

    public void SetInitData(CurrencyType tagType, int count)
    {
        Owner.LocalPosition = Vector3.Zero;
        if (txtMoney != null)
        {
            txtMoney.Text = count.ToString(CultureInfo.InvariantCulture);
        }

        if (imgIcon != null)
        {
            if (tagType == CurrencyType.Money)
            {
                imgIcon.Sprite = IconFactory.PathOf(IconAtlas, "money5");
            }
            else if (tagType == CurrencyType.Iron)
            {
                imgIcon.Sprite = IconFactory.PathOf(IconAtlas, "wood2");
            }
        }

        Rise.Start(txtMoney?.Owner);
        ToolMgr.DelayCallBack(recycle, LifeSeconds);
    }

    private void Recycle() => ObjectPool.Instance.Recycle(Owner, false);
}

/// <summary>The rise of a floating text: up and out over its life.</summary>
internal static class Rise
{
    public const float Height = 1.2f;

    public static void Start(SceneObject? text)
    {
        if (text == null)
        {
            return;
        }

        text.LocalPosition = Vector3.Zero;
        GameHost.Runtime.Tweens.LocalMoveY(text, Height, PlayerEatMoneyFly.LifeSeconds).SetEase(Ease.OutQuad);
    }
}

/// <summary>A rising damage number or refusal tip over a prop or tree.</summary>
public sealed class FlyDamage : Component
{
    public TextRenderer? txtMoney;
    public Animator? animator;
    private Action? recycle;

    protected override void OnCreated()
    {
        var text = Owner.Find("Text");
        txtMoney = text?.GetComponent<TextRenderer>();
        animator = text?.GetComponent<Animator>() ?? GetComponent<Animator>();
        recycle = Recycle;
    }

    public void SetInitData(int count, Vector3 tagPos) => Show(count.ToString(CultureInfo.InvariantCulture), tagPos);

    public void SetInitTipData(string tip, Vector3 tagPos) => Show(tip, tagPos);

    private void Show(string text, Vector3 tagPos)
    {
        Owner.Position = TextSpacing.Place(tagPos);
        if (txtMoney != null)
        {
            txtMoney.Text = text;
        }

        Rise.Start(txtMoney?.Owner);
        ToolMgr.DelayCallBack(recycle, PlayerEatMoneyFly.LifeSeconds);
    }

    private void Recycle() => ObjectPool.Instance.Recycle(Owner, false);
}

/// <summary>
/// Keeps damage numbers shown close together in time and place apart: a number starts above the ones
/// still near its start, so two hits of "1" never run together as "11".
/// </summary>
internal static class TextSpacing
{
    public const float Step = 0.55f;
    public const float Window = 0.6f;
    public const float Reach = 1.2f;

    private static readonly List<(Vector3 At, float Time)> Recent = new();

    static TextSpacing()
    {
        GameHost.RegisterReset(static () => Recent.Clear());
    }

    /// <summary>Where a number asked for at <paramref name="at"/> starts, and notes it.</summary>
    public static Vector3 Place(Vector3 at)
    {
        var now = GameHost.Runtime.Time.Time;
        Recent.RemoveAll(r => now - r.Time > Window || now < r.Time);
        var near = 0;
        foreach (var r in Recent)
        {
            var dx = r.At.X - at.X;
            var dz = r.At.Z - at.Z;
            if ((dx * dx) + (dz * dz) < Reach * Reach)
            {
                near++;
            }
        }

        Recent.Add((at, now));
        return at + new Vector3(0f, near * Step, 0f);
    }
}
