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
        Owner.Position = tagPos;
        if (txtMoney != null)
        {
            txtMoney.Text = text;
        }

        Rise.Start(txtMoney?.Owner);
        ToolMgr.DelayCallBack(recycle, PlayerEatMoneyFly.LifeSeconds);
    }

    private void Recycle() => ObjectPool.Instance.Recycle(Owner, false);
}
