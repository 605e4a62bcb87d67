-- Modal dialogs: a dimmed screen with a card (title, a line of text, an optional picture, up to two buttons).
-- One dialog shows at a time; the others wait in a queue and come up, in turn, when the one on top closes. Offers
-- also wait while a celebration plays (Dialogs.IsQuiet). Each dialog's view is made once and shown again when the
-- dialog comes back. A dialog with pause = true holds the game clock while it is on top.
local Ui = require "game.Ui"

local Dialogs = {
  views = {},    -- id -> view, made on first show
  compact = {},  -- id -> true while the view is laid out without its picture band
  top = nil,     -- id of the dialog on top
  topSpec = nil,
  queue = {},    -- { id, spec } waiting, dialogs before offers
}

-- Offers wait for this to be true (set by the screens: nothing celebrates, the game is in play).
Dialogs.IsQuiet = function() return true end

local CLOCK_REASON = "dialog"

-- Without a picture the card loses the picture's band: the text and buttons move up, the card shrinks and stays centred.
local pictureBand = 150

local function setCompact(id, view, compact)
  if (Dialogs.compact[id] == true) == compact then
    return
  end
  Dialogs.compact[id] = compact
  local card = Ui.Child(view, "card")
  if card == nil then
    return
  end
  local shift = compact and -pictureBand or pictureBand
  for _, path in ipairs({ "body", "btnOk", "btnCancel" }) do
    local child = Ui.Child(card, path)
    if child ~= nil then
      child.Y = child.Y + shift
    end
  end
  for _, path in ipairs({ "rim", "face" }) do
    local child = Ui.Child(card, path)
    if child ~= nil then
      child.Height = child.Height + shift
    end
  end
  card.Y = card.Y - shift / 2
end

-- A dialog with only its lower button shows it where the main button would be, so the card has no gap above it.
local cancelBelowOk = {}  -- id -> how far the lower button sits below the main one in the layout

local function placeCancel(id, view, alone)
  local ok = Ui.Child(view, "card.btnOk")
  local cancel = Ui.Child(view, "card.btnCancel")
  if ok == nil or cancel == nil then
    return
  end
  if cancelBelowOk[id] == nil then
    cancelBelowOk[id] = cancel.Y - ok.Y
  end
  cancel.Y = ok.Y + (alone and 0 or cancelBelowOk[id])
end

local function viewFor(id, spec)
  local view = Dialogs.views[id]
  if view ~= nil and not view.IsDisposed then
    return view
  end
  view = Ui.CreateScreen(spec.component or "Dialog", spec.order or 100)
  if view == nil then
    return nil
  end
  view.Name = id
  view.Visible = false
  Dialogs.views[id] = view
  Dialogs.compact[id] = false
  return view
end

-- The action of a button: closes the dialog first unless the button keeps it open (an offer waiting for its video).
local function press(id, button)
  if Dialogs.top ~= id then
    return
  end
  if not button.keepOpen then
    Dialogs.Close(id)
  end
  if button.action then button.action() end
end

-- The button each dialog shows now under each path; a view's buttons are wired once and press whatever is there, so
-- showing a dialog again makes no new handlers (each handler made is garbage in the program).
local shownButtons = {}  -- id -> path -> button
local wiredViews = setmetatable({}, { __mode = "k" })  -- view -> path -> true

local function wire(id, view, path, button)
  if button == nil then
    Ui.SetVisible(view, path, false)
    return
  end
  Ui.SetVisible(view, path, true)
  Ui.SetText(view, path, button.text)
  local buttons = shownButtons[id] or {}
  shownButtons[id] = buttons
  buttons[path] = button
  local wired = wiredViews[view] or {}
  wiredViews[view] = wired
  if not wired[path] then
    wired[path] = true
    Ui.OnClick(view, path, function() press(id, shownButtons[id][path]) end)
  end
end

local function fill(id, view, spec)
  if spec.fill ~= nil then
    spec.fill(view)
    return
  end
  Ui.SetText(view, "card.title", spec.title or "")
  Ui.SetText(view, "card.body", spec.body or "")
  if spec.picture ~= nil then
    setCompact(id, view, false)
    Ui.SetVisible(view, "card.picture", true)
    Ui.SetImage(view, "card.picture", spec.picture)
  else
    Ui.SetVisible(view, "card.picture", false)
    setCompact(id, view, true)
  end
  wire(id, view, "card.btnOk", spec.ok)
  wire(id, view, "card.btnCancel", spec.cancel)
  placeCancel(id, view, spec.ok == nil and spec.cancel ~= nil)
end

local function present(id, spec)
  local view = viewFor(id, spec)
  if view == nil then
    return nil
  end
  Dialogs.top = id
  Dialogs.topSpec = spec
  fill(id, view, spec)
  view.Visible = true
  Ui.Play(view, "Show")
  if spec.pause then
    Scripts.PlayClock.Hold(CLOCK_REASON)
  end
  return view
end

local function queuedIndex(id)
  for i, entry in ipairs(Dialogs.queue) do
    if entry.id == id then
      return i
    end
  end
  return nil
end

local function enqueue(id, spec)
  local at = queuedIndex(id)
  if at ~= nil then
    Dialogs.queue[at].spec = spec
    return
  end
  local entry = { id = id, spec = spec }
  if spec.offer then
    Dialogs.queue[#Dialogs.queue + 1] = entry
    return
  end
  -- A dialog goes before every waiting offer.
  local pos = #Dialogs.queue + 1
  for i, waiting in ipairs(Dialogs.queue) do
    if waiting.spec.offer then
      pos = i
      break
    end
  end
  table.insert(Dialogs.queue, pos, entry)
end

local function canShowNow(spec)
  return Dialogs.top == nil and (not spec.offer or Dialogs.IsQuiet())
end

-- Shows the dialog id now, or queues it behind the one on top (an offer also waits for quiet). spec = { title, body,
-- picture, ok = { text, action, keepOpen }, cancel = {...}, back = "ok"|"cancel"|false (what Escape presses),
-- pause, offer, order, component, fill(view) }. Returns the view when shown now.
function Dialogs.Show(id, spec)
  if Dialogs.top == id then
    Dialogs.topSpec = spec
    fill(id, Dialogs.views[id], spec)
    return Dialogs.views[id]
  end
  if not canShowNow(spec) then
    enqueue(id, spec)
    return nil
  end
  local at = queuedIndex(id)
  if at ~= nil then
    table.remove(Dialogs.queue, at)
  end
  return present(id, spec)
end

-- Builds a plain dialog's view ahead, hidden and with its picture loaded, so that its first showing in play builds
-- nothing; a view already made stays as it is.
function Dialogs.Prepare(id, picture)
  local view = viewFor(id, {})
  if view ~= nil and picture ~= nil then
    Ui.SetImage(view, "card.picture", picture)
  end
end

-- Shows the first waiting dialog that may come up now.

function Dialogs.Pump()
  if Dialogs.top ~= nil then
    return
  end
  for i, entry in ipairs(Dialogs.queue) do
    if canShowNow(entry.spec) then
      table.remove(Dialogs.queue, i)
      present(entry.id, entry.spec)
      return
    end
  end
end

function Dialogs.IsOpen(id)
  return Dialogs.top == id
end

function Dialogs.IsQueued(id)
  return queuedIndex(id) ~= nil
end

function Dialogs.Top()
  return Dialogs.top
end

function Dialogs.View(id)
  return Dialogs.views[id]
end

-- Hides the dialog (on top or waiting); the next waiting one comes up.
function Dialogs.Close(id)
  local at = queuedIndex(id)
  if at ~= nil then
    table.remove(Dialogs.queue, at)
  end
  if Dialogs.top ~= id then
    return
  end
  local spec = Dialogs.topSpec
  Dialogs.top = nil
  Dialogs.topSpec = nil
  Ui.SetVisible(Dialogs.views[id], nil, false)
  if spec ~= nil and spec.pause then
    Scripts.PlayClock.Release(CLOCK_REASON)
  end
  if spec ~= nil and spec.onClose then
    spec.onClose()
  end
  Dialogs.Pump()
end

-- Escape: presses the top dialog's back button; false when no dialog is on top.
function Dialogs.Back()
  local id, spec = Dialogs.top, Dialogs.topSpec
  if id == nil then
    return false
  end
  local which = spec.back
  if which == nil then
    which = spec.cancel ~= nil and "cancel" or "ok"
  end
  local button = which and spec[which] or nil
  if button ~= nil then
    press(id, button)
  end
  return true
end

-- Drops the waiting offers (their moment has passed: the game ended or a level starts).
function Dialogs.DropOffers()
  for i = #Dialogs.queue, 1, -1 do
    local entry = Dialogs.queue[i]
    if entry.spec.offer then
      table.remove(Dialogs.queue, i)
      if entry.spec.onDrop then entry.spec.onDrop() end
    end
  end
end

function Dialogs.CloseAll()
  local waiting = Dialogs.queue
  Dialogs.queue = {}
  for _, entry in ipairs(waiting) do
    if entry.spec.onDrop then entry.spec.onDrop() end
  end
  if Dialogs.top ~= nil then
    local id, spec = Dialogs.top, Dialogs.topSpec
    Dialogs.top = nil
    Dialogs.topSpec = nil
    Ui.SetVisible(Dialogs.views[id], nil, false)
    if spec.pause then
      Scripts.PlayClock.Release(CLOCK_REASON)
    end
    if spec.onClose then spec.onClose() end
  end
end

return Dialogs
