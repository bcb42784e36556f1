using System.Linq.Expressions;
using System.Reflection;

namespace Quorvane.Engine;

/// <summary>
/// Calls an animation event's method by name on components. The method is looked up once per component type and
/// name and compiled into a delegate, so later calls neither reflect nor allocate.
/// </summary>
internal static class AnimationEventDispatcher
{
    private static readonly Dictionary<(Type, string), Action<Component, AnimationEvent>?> _invokers = [];

    /// <summary>
    /// Calls the method on every live component (enabled, for behaviours) of the object but the animator that sent it;
    /// false if none has it. The sender is left out because an event named like one of its own methods ("Fire") would
    /// call itself until the stack ran out.
    /// </summary>
    public static bool Dispatch(SceneObject target, Animator sender, AnimationEvent animationEvent)
    {
        var found = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (ReferenceEquals(component, sender) || !component.IsAlive || component is Behaviour { Enabled: false })
                continue;
            var invoker = GetInvoker(component.GetType(), animationEvent.method);
            if (invoker is null)
                continue;
            found = true;
            try
            {
                invoker(component, animationEvent);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        return found;
    }

    private static Action<Component, AnimationEvent>? GetInvoker(Type type, string method)
    {
        if (_invokers.TryGetValue((type, method), out var invoker))
            return invoker;
        invoker = Compile(type, method);
        _invokers[(type, method)] = invoker;
        return invoker;
    }

    // Most derived declaration first; among overloads: no argument, the event, a string, a float, an int.
    private static Action<Component, AnimationEvent>? Compile(Type type, string name)
    {
        MethodInfo? best = null;
        var bestRank = int.MaxValue;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var candidate in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (candidate.Name != name || candidate.IsGenericMethodDefinition)
                    continue;
                var rank = Rank(candidate.GetParameters());
                if (rank < bestRank)
                {
                    best = candidate;
                    bestRank = rank;
                }
            }
            if (best is not null)
                break;
        }
        if (best is null)
            return null;

        var target = Expression.Parameter(typeof(Component), "target");
        var argument = Expression.Parameter(typeof(AnimationEvent), "animationEvent");
        Expression[] arguments = bestRank switch
        {
            0 => [],
            1 => [argument],
            2 => [Expression.Field(argument, nameof(AnimationEvent.stringArgument))],
            3 => [Expression.Field(argument, nameof(AnimationEvent.floatArgument))],
            _ => [Expression.Field(argument, nameof(AnimationEvent.intArgument))],
        };
        var call = Expression.Call(Expression.Convert(target, best.DeclaringType!), best, arguments);
        return Expression.Lambda<Action<Component, AnimationEvent>>(call, target, argument).Compile();
    }

    private static int Rank(ParameterInfo[] parameters)
    {
        if (parameters.Length == 0)
            return 0;
        if (parameters.Length > 1)
            return int.MaxValue;
        var type = parameters[0].ParameterType;
        if (type == typeof(AnimationEvent))
            return 1;
        if (type == typeof(string))
            return 2;
        if (type == typeof(float))
            return 3;
        return type == typeof(int) ? 4 : int.MaxValue;
    }
}
