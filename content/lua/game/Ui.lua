-- The "Game" UI package: loading it, making its components and reaching their children.
-- Every helper accepts a missing element so that screens can be asked for before the UI exists.
local Ui = {}

Ui.PackageName = "Game"

local UIPackage = Plumberry.Engine.UI.UIPackage

-- Loads the package from StreamingAssets/UI/Game once; false when it is not there (logged by the toolkit).
function Ui.Load()
  if UIPackage.GetByName(Ui.PackageName) ~= nil then
    return true
  end
  local folder = Plumberry.Engine.Platform.AppPlatform.StreamingAssetsPath .. "/UI/" .. Ui.PackageName
  return UIPackage.AddPackage(folder) ~= nil
end

function Ui.Ready()
  return UIPackage.GetByName(Ui.PackageName) ~= nil
end

function Ui.Root()
  return Plumberry.Engine.UI.UIRoot.Instance
end

-- A new full-screen element of the component, added to the root on top; nil without the package.
function Ui.Create(component, sortingOrder)
  if not Ui.Ready() then
    return nil
  end
  local obj = UIPackage.CreateObject(Ui.PackageName, component)
  if obj == nil then
    return nil
  end
  obj.SortingOrder = sortingOrder or 0
  Ui.Root():AddChild(obj)
  return obj
end

-- As Ui.Create for a screen laid out at the design size (HUD, dialogs, blockers): it covers the whole window, with its
-- layout in the design column centred on the screen and its "bg" child stretched over the window.
function Ui.CreateScreen(component, sortingOrder)
  local obj = Ui.Create(component, sortingOrder)
  if obj ~= nil then
    Scripts.ScreenFit.Track(obj)
  end
  return obj
end

function Ui.Child(obj, path)
  if obj == nil then
    return nil
  end
  return obj:GetChildByPath(path)
end

function Ui.SetText(obj, path, text)
  Ui.SetTextOf(Ui.Child(obj, path), text)
end

-- Sets the text of an element itself: a button's title, any other element's text.
function Ui.SetTextOf(element, text)
  if element == nil then
    return
  end
  Scripts.UIElementText.Set(element, text)
end

function Ui.SetVisible(obj, path, visible)
  local child = path and Ui.Child(obj, path) or obj
  if child ~= nil then
    child.Visible = visible
  end
end

function Ui.SetAlpha(obj, path, alpha)
  local child = Ui.Child(obj, path)
  if child ~= nil then
    child.Alpha = alpha
  end
end

function Ui.SetImage(obj, path, picture)
  local child = Ui.Child(obj, path)
  if child ~= nil then
    child:SetImage(picture)
  end
end

-- Sets the only click handler of a child; the handler receives no arguments.
function Ui.OnClick(obj, path, handler)
  local child = Ui.Child(obj, path)
  if child == nil then
    return
  end
  child.OnClick:Set(function(_) handler() end)
end

function Ui.Play(obj, transition)
  if obj == nil then
    return
  end
  local t = obj:GetTransition(transition)
  if t ~= nil then
    t:Play()
  end
end

function Ui.Dispose(obj)
  if obj ~= nil and not obj.IsDisposed then
    obj:RemoveFromParent()
    obj:Dispose()
  end
end

function Ui.FruitPicture(kind)
  return "fruits/fruit_" .. tostring(kind) .. ".png"
end

return Ui
