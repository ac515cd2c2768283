/*
 * Looks a type up in its own bindings, then up the parent chain, and pushes what it finds into
 * objects by reflection. Inject follows a plan of the target's marked members and asks TryResolve
 * for each value. An object made on first use goes through Inject in turn, so one lookup can
 * recurse through its dependencies. Bindings must be in place before the first object that needs
 * them is injected.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Isleworks.Engine.Injection;

/// Holds bindings from a type to one instance (given or made on first use) and fills [Inject] members.
/// A scene's container falls back to its parent (the project's) for what it does not bind itself.
public sealed class Container
{
    /// <summary>
    /// Shared by all containers, since a plan depends on the type's attributes and not on what is
    /// bound.
    /// </summary>
    static readonly ConcurrentDictionary<Type, InjectPlan> Plans = new();
    readonly Dictionary<Type, Binding> _bindings = [];

    public Container(Container? parent = null) => Parent = parent;

    public Container? Parent { get; }

    /// Binds T to an existing instance.
    public Container BindInstance<T>(T instance) where T : class
    {
        Add(typeof(T), new Binding(instance, null));
        return this;
    }

    /// Binds T to one instance of TImplementation, made (and injected) on first resolve.
    public Container BindSingle<T, TImplementation>() where TImplementation : class, T where T : class
    {
        // The instance belongs to the binding, not the class: two interfaces bound to the same
        // TImplementation get two separate objects.
        Add(typeof(T), new Binding(null, typeof(TImplementation)));
        return this;
    }

    public Container BindSingle<T>() where T : class => BindSingle<T, T>();

    /// <summary>
    /// Checks keys only, so asking makes no instance.
    /// </summary>
    public bool HasBinding(Type type) => _bindings.ContainsKey(type) || (Parent?.HasBinding(type) ?? false);

    public T Resolve<T>() where T : class => (T)Resolve(typeof(T));

    public T? TryResolve<T>() where T : class => TryResolve(typeof(T)) as T;

    public object Resolve(Type type) =>
        TryResolve(type) ?? throw new InjectionException($"nothing is bound to {type.Name}");

    public object? TryResolve(Type type)
    {
        // Comes before the parent is asked, so an object injected by a child container receives
        // the child.
        if (type == typeof(Container)) return this;
        // Passes the container that holds the binding: an object bound in the parent gets its
        // dependencies from the parent, even when a child asked for it.
        if (_bindings.TryGetValue(type, out var binding)) return binding.Get(this, type);
        return Parent?.TryResolve(type);
    }

    /// Fills the [Inject] fields and properties of target, then calls its [Inject] methods.
    public void Inject(object target)
    {
        var plan = Plans.GetOrAdd(target.GetType(), InjectPlan.For);
        foreach (var (member, optional) in plan.Members)
        {
            var type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            var value = TryResolve(type);
            if (value is null)
            {
                if (optional) continue;
                throw new InjectionException($"{target.GetType().Name}.{member.Name} needs {type.Name}, which nothing binds");
            }
            if (member is FieldInfo field) field.SetValue(target, value);
            else ((PropertyInfo)member).SetValue(target, value);
        }
        // Methods run after the fields and properties are filled, so they can read them.
        foreach (var (method, optional) in plan.Methods)
        {
            var parameters = method.GetParameters();
            var args = new object?[parameters.Length];
            for (var i = 0; i < parameters.Length; i++)
            {
                // An optional method is still called when something is missing, with null for that
                // argument.
                args[i] = TryResolve(parameters[i].ParameterType);
                if (args[i] is null && !optional)
                    throw new InjectionException($"{target.GetType().Name}.{method.Name} needs {parameters[i].ParameterType.Name} ({parameters[i].Name}), which nothing binds");
            }
            try { method.Invoke(target, args); }
            catch (TargetInvocationException e) when (e.InnerException is not null) { throw e.InnerException; }
        }
    }

    /// <summary>
    /// Checks this container only; a child may bind a type its parent also binds, and its own then
    /// wins.
    /// </summary>
    void Add(Type type, Binding binding)
    {
        if (!_bindings.TryAdd(type, binding))
            throw new InjectionException($"{type.Name} is bound twice in one container");
    }

    sealed class Binding(object? instance, Type? implementation)
    {
        object? _instance = instance;
        bool _making;

        public object Get(Container container, Type asked)
        {
            if (_instance is not null) return _instance;
            // Reached when the constructor run below asks for the same binding again; once it
            // returns, the stored instance answers instead.
            if (_making) throw new InjectionException($"{asked.Name} depends on itself");
            _making = true;
            try
            {
                var made = Activator.CreateInstance(implementation!)
                    ?? throw new InjectionException($"cannot make {implementation!.Name}");
                // Stored before injection so that a cycle through [Inject] members ends: if A
                // needs B and B needs A, B receives the A already made, though A's members may not
                // be filled yet.
                _instance = made;
                container.Inject(made);
                return made;
            }
            finally { _making = false; }
        }
    }

    sealed record InjectPlan(List<(MemberInfo Member, bool Optional)> Members, List<(MethodInfo Method, bool Optional)> Methods)
    {
        public static InjectPlan For(Type type)
        {
            var members = new List<(MemberInfo, bool)>();
            var methods = new List<(MethodInfo, bool)>();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            var chain = new List<Type>();
            // Puts base classes first, so their members are filled before those of derived
            // classes. DeclaredOnly then takes each level by itself, which also reaches the
            // private members of base classes.
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
            foreach (var t in chain)
            {
                foreach (var f in t.GetFields(flags))
                    if (f.GetCustomAttribute<InjectAttribute>() is { } a) members.Add((f, a.Optional));
                foreach (var p in t.GetProperties(flags))
                    if (p.GetCustomAttribute<InjectAttribute>() is { } a && p.CanWrite) members.Add((p, a.Optional));
                foreach (var m in t.GetMethods(flags))
                    if (m.GetCustomAttribute<InjectAttribute>() is { } a) methods.Add((m, a.Optional));
            }
            return new InjectPlan(members, methods);
        }
    }
}
