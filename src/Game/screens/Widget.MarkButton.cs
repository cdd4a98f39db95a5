/*
 * Holds a button's transform and the badge looked up once in Create, so that either can be shown
 * or hidden on its own.
 */
using Engine.Core;

namespace Game.Screens;

public static partial class Widget
{
    /// <summary>A button with its red-dot badge, the child "Mark".</summary>
    public sealed class MarkButton
    {
        public Transform transform = null!;
        public Transform? mark;

        public static MarkButton Create(Transform button) => new() { transform = button, mark = button.Find("Mark") };

        /// <summary>
        /// Does nothing when Create found no such child.
        /// </summary>
        public bool markActive { set => mark?.gameObject.SetActive(value); }

        public bool active { set => transform.gameObject.SetActive(value); }
    }
}
