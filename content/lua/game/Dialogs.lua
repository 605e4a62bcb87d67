-- Modal dialogs built from the package's "Dialog" component: a dimmed screen, a card with a title, a line of
-- text, an optional picture and up to two buttons. One dialog of each kind is shown at a time.
local Ui = require "game.Ui"

local Dialogs = { open = {} }

-- Shows the dialog named id: spec = { title, body, picture, ok = {text, action}, cancel = {text, action}, order }.
-- A button's action runs after the dialog has closed; returns the view (nil before the UI exists).
function Dialogs.Show(id, spec)
  Dialogs.Close(id)
  local view = Ui.Create("Dialog", spec.order or 100)
  if view == nil then
    return nil
  end
  Dialogs.open[id] = view
  Ui.SetText(view, "card.title", spec.title or "")
  Ui.SetText(view, "card.body", spec.body or "")
  if spec.picture ~= nil then
    Ui.SetImage(view, "card.picture", spec.picture)
  else
    Ui.SetVisible(view, "card.picture", false)
    Dialogs.Compact(view)
  end
  local function wire(path, button)
    if button == nil then
      Ui.SetVisible(view, path, false)
      return
    end
    Ui.SetText(view, path, button.text)
    Ui.OnClick(view, path, function()
      Dialogs.Close(id)
      if button.action then button.action() end
    end)
  end
  wire("card.btnOk", spec.ok)
  wire("card.btnCancel", spec.cancel)
  Ui.Play(view, "Show")
  return view
end

-- Without a picture the card loses the picture's band: the text and buttons move up, the card shrinks and stays centred.
local pictureBand = 150

function Dialogs.Compact(view)
  local card = Ui.Child(view, "card")
  if card == nil then
    return
  end
  for _, path in ipairs({ "body", "btnOk", "btnCancel" }) do
    local child = Ui.Child(card, path)
    if child ~= nil then
      child.Y = child.Y - pictureBand
    end
  end
  for _, path in ipairs({ "rim", "face" }) do
    local child = Ui.Child(card, path)
    if child ~= nil then
      child.Height = child.Height - pictureBand
    end
  end
  card.Y = card.Y + pictureBand / 2
end

function Dialogs.IsOpen(id)
  local view = Dialogs.open[id]
  return view ~= nil and not view.IsDisposed
end

function Dialogs.Close(id)
  local view = Dialogs.open[id]
  Dialogs.open[id] = nil
  Ui.Dispose(view)
end

function Dialogs.CloseAll()
  for id in pairs(Dialogs.open) do
    Dialogs.Close(id)
  end
end

return Dialogs
