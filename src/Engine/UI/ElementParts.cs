namespace Engine;

/// <summary>
/// The interface components on one element, looked up once and kept by its rectangle so layout,
/// hit tests and drawing do not search the component list on every pass. The rectangle forgets
/// them when one of these components is made or destroyed on its object.
/// </summary>
internal struct ElementParts
{
    public Graphic? Graphic;
    public CanvasGroup? Group;
    public Mask? Mask;
    public Outline? Outline;
    public Button? Button;
    public LayoutGroup? Layout;
    public Canvas? Canvas;

    /// <summary>The last live component of each kind on the object, as the walks always took.</summary>
    public static ElementParts Of(SceneObject o)
    {
        var parts = default(ElementParts);
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case Graphic g: parts.Graphic = g; break;
                case CanvasGroup cg: parts.Group = cg; break;
                case Mask m: parts.Mask = m; break;
                case Outline ol: parts.Outline = ol; break;
                case Button b: parts.Button = b; break;
                case LayoutGroup lg: parts.Layout = lg; break;
                case Canvas cv: parts.Canvas = cv; break;
            }
        }

        return parts;
    }

    /// <summary>Tells the element's rectangle that its set of interface components changed.</summary>
    public static void Changed(Component c)
    {
        c.Owner?.GetComponent<RectTransform>()?.ForgetParts();
        UISystem.DrawChanged(c);
    }
}
