using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Ui;

/// <summary>What an opener hands a page (its parameters or callbacks).</summary>
public interface IUIData
{
}

/// <summary>The base of the page records; each page type X has its own XData.</summary>
public class UIPanelData : IUIData
{
}

/// <summary>
/// A page of the interface: one object under its layer, built from its template, with the
/// lifecycle the panel kit drives. Order: the template is built (<see cref="BuildTemplate"/>,
/// unless one is registered under the page's name), the object is activated, then
/// <see cref="OnInit"/> once, <see cref="OnOpen"/> and <see cref="OnShow"/>; a later open of the
/// same page calls <see cref="OnOpen"/> again (and shows it if hidden). Hide and show deactivate
/// and activate it with <see cref="OnHide"/>/<see cref="OnShow"/>. Close calls
/// <see cref="OnClose"/>, then <see cref="ClearUIComponents"/>, and destroys the object.
/// Every override calls the base first.
/// </summary>
public abstract class UiPanel : Behaviour
{
    /// <summary>The layer the page was opened on.</summary>
    public UILayer PanelLayer { get; internal set; }
    public bool IsClosed { get; internal set; }

    /// <summary>Builds the page's widgets under its own object when no template is registered for it.</summary>
    public virtual void BuildTemplate(UiBuilder ui) { }

    public virtual void OnShow() { }
    public virtual void OnHide() { }
    public virtual void ClearUIComponents() { }
    public virtual void OnInit(IUIData? uiData) { }
    public virtual void OnOpen(IUIData? uiData) { }
    public virtual void OnClose() { }

    /// <summary>Whether the page is shown (its object active).</summary>
    public bool IsShown => !IsClosed && GameObject.ActiveInHierarchy;

    /// <summary>A widget of this page by its object name, inactive ones included.</summary>
    public GameObject? FindWidget(string name) => Find(Transform, name);

    /// <summary>A component on a widget of this page, by the widget's name.</summary>
    public T? Widget<T>(string name) where T : class => FindWidget(name)?.GetComponent<T>();

    private static GameObject? Find(Transform t, string name)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.GameObject.Name == name) return c.GameObject;
            var hit = Find(c, name);
            if (hit != null) return hit;
        }
        return null;
    }
}
