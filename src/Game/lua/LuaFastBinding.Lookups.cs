/*
 * Holds the Lua chunk that LuaFastBinding.Install runs once per environment to replace the binding
 * layer's lookups for objects and classes. The chunk receives the registry, the two resolvers and
 * the refused names, and keeps the previous lookups as its fallback. A read passes the refused
 * names first, then the declared functions, then the getters, and last the previous lookup. The
 * chunk returns a function that readies an object's class without reading a member, which
 * PushObject calls for the first object of each type.
 */
namespace Scripts;

/// <summary>The Lua side of the fast member lookups: the wrapped lookups of objects and classes.</summary>
public sealed partial class LuaFastBinding
{
    /// <summary>
    /// Objects are cached by metatable, so one resolve call serves a whole class; classes are
    /// cached by their class table. The cached value is false when nothing is declared, 'refused'
    /// for reflection objects, or a pair of getters and wrapped functions; false rather than nil
    /// stops the question being asked again. That cache also ensures __newindex is wrapped only
    /// once per metatable. The weak keys let unused metatables be collected. A getter answering
    /// (true, 5) yields 5, (false, e) raises e, and no answer goes on to baseIndex. Error level 3
    /// in refuse points at the code that read the name, past refuse and the lookup.
    /// </summary>
    private const string InstallSource = """
        local registry, resolve, resolveStatic, refusedNames = ...
        local getmetatable, error, tostring, pairs = getmetatable, error, tostring, pairs
        local refused = {}
        for _, name in pairs(refusedNames) do refused[name] = true end
        local function refuse(name)
          error("'" .. tostring(name) .. "' is not reachable from scripts", 3)
        end

        -- A fast function answers (true, result), (false, error), or nothing when it leaves the call to the binding layer.
        local function wrapFunctions(functions, fallback)
          local wrapped = {}
          for name, f in pairs(functions) do
            wrapped[name] = function(...)
              local ok, result = f(...)
              if ok then return result end
              if ok == false then error(result, 2) end
              return fallback(name, ...)
            end
          end
          return wrapped
        end

        local baseIndex = registry.luaNet_indexfunction
        local function objectFallback(name, obj, ...)
          return baseIndex(obj, name)(obj, ...)
        end

        local objectMembers = setmetatable({}, { __mode = 'k' })
        local function membersOf(obj)
          local meta = getmetatable(obj)
          local members = objectMembers[meta]
          if members == nil then
            local getters, methods, setters, denied = resolve(obj)
            if denied then
              members = 'refused'
            elseif getters == nil then
              members = false
            else
              members = { getters, wrapFunctions(methods, objectFallback) }
              local baseNewIndex = meta.__newindex
              meta.__newindex = function(o, k, v)
                local set = setters[k]
                if set ~= nil then
                  local ok, result = set(o, v)
                  if ok then return end
                  if ok == false then error(result, 2) end
                end
                return baseNewIndex(o, k, v)
              end
            end
            objectMembers[meta] = members
          end
          return members
        end

        registry.luaNet_indexfunction = function(obj, name)
          if refused[name] then refuse(name) end
          local members = membersOf(obj)
          if members then
            if members == 'refused' then refuse(name) end
            local f = members[2][name]
            if f ~= nil then return f end
            local get = members[1][name]
            if get ~= nil then
              local ok, result = get(obj)
              if ok then return result end
              if ok == false then error(result, 2) end
            end
          end
          return baseIndex(obj, name)
        end

        local classMeta = registry.luaNet_class
        local baseClassIndex = classMeta.__index
        local classMembers = setmetatable({}, { __mode = 'k' })
        classMeta.__index = function(class, name)
          if refused[name] then refuse(name) end
          local members = classMembers[class]
          if members == nil then
            local getters, functions = resolveStatic(class)
            if getters == nil then
              members = false
            else
              local function classFallback(n, ...) return baseClassIndex(class, n)(...) end
              members = { getters, wrapFunctions(functions, classFallback) }
            end
            classMembers[class] = members
          end
          if members then
            local f = members[2][name]
            if f ~= nil then return f end
            local get = members[1][name]
            if get ~= nil then
              local ok, result = get()
              if ok then return result end
              if ok == false then error(result, 2) end
            end
          end
          return baseClassIndex(class, name)
        end

        return function(obj) membersOf(obj) end
        """;
}
