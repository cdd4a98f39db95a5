using Engine.Core;

namespace Game.Screens;

public static partial class Widget
{
    /// <summary>
    /// Destroys its object once <see cref="duration"/> seconds of scaled game time have run down,
    /// counted from its creation.
    /// </summary>
    public sealed class Effect : Behaviour
    {
        public float duration = 60f;

        private float _elapsed;

        protected override void Update()
        {
            _elapsed += Time.deltaTime;
            if (_elapsed >= duration) Destroy(gameObject);
        }
    }
}
